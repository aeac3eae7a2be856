using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.Content;

/// <summary>
/// What the track of one band looks like in one racing mode: the band's sky and roadside, with a
/// ground that suits the ride. Cars and bikes run on tarmac through the band's own country; the
/// snow bike runs on packed snow through snowfields in every band (pines where the band would grow
/// trees, cacti or palms); the horse gallops on a dirt track with white rails.
/// </summary>
public sealed class TrackLook
{
    public const int Car = 1, Bike = 2, SnowBike = 3, Horse = 4;

    public readonly Palette Band;
    public readonly Material Road, Ground, Line, Kerb, PropA, PropB, Glow;
    public readonly PropKind Props;
    public readonly string Surface;

    private TrackLook(Palette band, string surface, Material road, Material ground, Material line, Material kerb, PropKind props, Material propA, Material propB)
    {
        Band = band;
        Surface = surface;
        Road = road;
        Ground = ground;
        Line = line;
        Kerb = kerb;
        Props = props;
        PropA = propA;
        PropB = propB;
        Glow = band.GlowMaterial;
    }

    public static TrackLook For(int band, int mode)
    {
        var p = Palette.Bands[Math.Clamp(band, 0, Palette.Bands.Length - 1)];
        switch (mode)
        {
            case SnowBike:
                {
                    // Streets stay streets in a city band; anything that grows turns into snowy pines.
                    bool city = p.Props is PropKind.Towers or PropKind.Lamps;
                    var snow = new Material(p.Night ? new Color(0.70f, 0.74f, 0.82f) : new Color(0.94f, 0.96f, 0.99f), p.Name + " snow");
                    return new TrackLook(p, "snow",
                        new Material(p.Night ? new Color(0.55f, 0.60f, 0.68f) : new Color(0.80f, 0.84f, 0.90f), p.Name + " packed snow"),
                        snow, new Material(new Color(0.20f, 0.45f, 0.85f), p.Name + " snow line"),
                        new Material(new Color(0.20f, 0.45f, 0.85f), p.Name + " snow marker"),
                        city ? p.Props : PropKind.Pines,
                        city ? p.PropMaterialA : new Material(new Color(0.12f, 0.32f, 0.24f), p.Name + " snowy pine"),
                        city ? p.PropMaterialB : snow);
                }
            case Horse:
                return new TrackLook(p, "dirt",
                    new Material(new Color(0.55f, 0.39f, 0.24f), p.Name + " dirt track"),
                    p.GroundMaterial, new Material(new Color(0.47f, 0.33f, 0.20f), p.Name + " hoof line"),
                    new Material(new Color(0.96f, 0.96f, 0.94f), p.Name + " rail"),
                    p.Props, p.PropMaterialA, p.PropMaterialB);
            default:
                return new TrackLook(p, "tarmac", p.RoadMaterial, p.GroundMaterial, p.LineMaterial, p.KerbMaterial, p.Props, p.PropMaterialA, p.PropMaterialB);
        }
    }
}
