/*
 * Holds the colours and roadside props of each band of levels, and makes the materials drawn in
 * them. ForLevel turns a level number into an entry of Bands, whose order is therefore the order
 * in which the looks appear. Each palette creates a material the first time it is asked for and
 * then returns that same one, so all levels of a band share it. LevelSceneSetup.Sky reads the sky,
 * fog and ambient colours directly, and dims the sun where Night is set.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.Content;

/// <summary>What grows by the roadside of a band.</summary>
public enum PropKind { Trees, Cacti, Pines, Rocks, Poles, Towers, Lamps, Palms, Crystals }

/// <summary>The look of one band of five levels: sky, ground, road and roadside props.</summary>
public sealed record Palette(string Name, Color Sky, Color Fog, Color Ambient, Color Ground, Color Road, Color Line,
    PropKind Props, Color PropA, Color PropB, bool Night = false)
{
    /// <summary>
    /// Materials made so far, null until first use. As fields of a record they are copied by a with
    /// expression, so a copy given new colours after that keeps the materials in the old ones.
    /// </summary>
    private Material? _glow, _ground, _road, _line, _a, _b, _kerb;

    /// <summary>
    /// The instance is shared, so changing it changes everything drawn with it. Its name joins
    /// palette and use, as in "Meadow ground".
    /// </summary>
    public Material GroundMaterial => _ground ??= new Material(Ground, Name + " ground");
    public Material RoadMaterial => _road ??= new Material(Road, Name + " road");
    public Material LineMaterial => _line ??= new Material(Line, Name + " line");
    public Material PropMaterialA => _a ??= new Material(PropA, Name + " prop a");
    public Material PropMaterialB => _b ??= new Material(PropB, Name + " prop b");
    /// <summary>
    /// The second prop colour again, but also emitted, which sets it apart from PropMaterialB.
    /// </summary>
    public Material GlowMaterial => _glow ??= new Material(PropB, Name + " glow") { Emission = PropB, EmissionOn = true };
    /// <summary>
    /// The same red in every palette, though each still has its own instance.
    /// </summary>
    public Material KerbMaterial => _kerb ??= new Material(new Color(0.85f, 0.15f, 0.12f), Name + " kerb");

    /// <summary>One palette per band of five levels (levels 1-5 are band 0).</summary>
    public static readonly Palette[] Bands =
    {
        new("Meadow", C(0.53f, 0.78f, 0.98f), C(0.75f, 0.87f, 0.97f), C(0.50f, 0.52f, 0.55f), C(0.36f, 0.62f, 0.28f), C(0.30f, 0.31f, 0.34f), C(0.95f, 0.95f, 0.92f), PropKind.Trees, C(0.22f, 0.50f, 0.20f), C(0.45f, 0.30f, 0.18f)),
        new("Desert", C(0.96f, 0.78f, 0.52f), C(0.95f, 0.84f, 0.66f), C(0.58f, 0.50f, 0.42f), C(0.87f, 0.72f, 0.47f), C(0.42f, 0.36f, 0.30f), C(0.98f, 0.90f, 0.60f), PropKind.Cacti, C(0.30f, 0.55f, 0.28f), C(0.70f, 0.50f, 0.30f)),
        new("Glacier", C(0.80f, 0.88f, 0.96f), C(0.90f, 0.94f, 0.98f), C(0.62f, 0.66f, 0.72f), C(0.93f, 0.95f, 0.98f), C(0.62f, 0.68f, 0.76f), C(0.20f, 0.45f, 0.85f), PropKind.Pines, C(0.15f, 0.36f, 0.28f), C(0.97f, 0.98f, 1.00f)),
        new("Forest", C(0.45f, 0.66f, 0.72f), C(0.52f, 0.66f, 0.60f), C(0.40f, 0.45f, 0.42f), C(0.20f, 0.40f, 0.20f), C(0.26f, 0.24f, 0.22f), C(0.95f, 0.85f, 0.30f), PropKind.Pines, C(0.10f, 0.30f, 0.14f), C(0.35f, 0.24f, 0.15f)),
        new("Autumn", C(0.98f, 0.72f, 0.50f), C(0.95f, 0.78f, 0.62f), C(0.55f, 0.45f, 0.40f), C(0.62f, 0.45f, 0.22f), C(0.33f, 0.30f, 0.30f), C(0.98f, 0.95f, 0.90f), PropKind.Trees, C(0.85f, 0.40f, 0.12f), C(0.40f, 0.26f, 0.16f)),
        new("Dusk City", C(0.55f, 0.42f, 0.70f), C(0.62f, 0.50f, 0.72f), C(0.42f, 0.38f, 0.50f), C(0.35f, 0.35f, 0.40f), C(0.20f, 0.20f, 0.24f), C(1.00f, 0.85f, 0.40f), PropKind.Towers, C(0.55f, 0.56f, 0.65f), C(1.00f, 0.80f, 0.45f)),
        new("Canyon", C(0.94f, 0.62f, 0.42f), C(0.90f, 0.66f, 0.52f), C(0.55f, 0.40f, 0.35f), C(0.72f, 0.36f, 0.22f), C(0.40f, 0.30f, 0.26f), C(0.98f, 0.92f, 0.80f), PropKind.Rocks, C(0.62f, 0.28f, 0.18f), C(0.80f, 0.50f, 0.30f)),
        new("Night Run", C(0.06f, 0.08f, 0.20f), C(0.08f, 0.10f, 0.22f), C(0.25f, 0.27f, 0.38f), C(0.10f, 0.18f, 0.16f), C(0.16f, 0.16f, 0.20f), C(0.40f, 0.90f, 1.00f), PropKind.Lamps, C(0.30f, 0.30f, 0.35f), C(1.00f, 0.92f, 0.60f), Night: true),
        new("Beach", C(0.50f, 0.85f, 0.95f), C(0.75f, 0.92f, 0.96f), C(0.58f, 0.58f, 0.55f), C(0.95f, 0.88f, 0.65f), C(0.36f, 0.38f, 0.42f), C(1.00f, 1.00f, 1.00f), PropKind.Palms, C(0.20f, 0.60f, 0.30f), C(0.60f, 0.45f, 0.28f)),
        new("Volcano", C(0.30f, 0.12f, 0.10f), C(0.40f, 0.18f, 0.12f), C(0.40f, 0.30f, 0.30f), C(0.16f, 0.13f, 0.12f), C(0.22f, 0.20f, 0.20f), C(1.00f, 0.45f, 0.10f), PropKind.Crystals, C(0.95f, 0.35f, 0.08f), C(0.25f, 0.22f, 0.22f), Night: true),
    };

    /// <summary>
    /// Clamps twice, so any number gives a palette: level 0 counts as 1 and level 73 as 50, and the
    /// band from GroundSetFor is then held to the ends of the table.
    /// </summary>
    public static Palette ForLevel(int level) => Bands[Math.Clamp(gameControler.GroundSetFor(Math.Clamp(level, 1, 50)), 0, Bands.Length - 1)];

    private static Color C(float r, float g, float b) => new(r, g, b);
}
