using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.Content;

/// <summary>
/// The environment sets of the race level, one per band of five levels: the ground, far hills and
/// the roadside props of the band's palette, long enough for the band's longest race. Only the
/// saved level's set is switched on when the level starts.
/// </summary>
public static class Scenery
{
    public static SceneObject BuildSet(int band)
    {
        var p = Palette.Bands[band];
        var set = new SceneObject($"Enviroment{band + 1}");
        int lastLevel = band * 5 + 5;
        float endX = RaceTrack.FinishX(lastLevel) - RaceTrack.RunOut;
        float startX = RaceTrack.RunUp + 40f;
        float length = startX - endX;

        Parts.Box(set, "Ground", new Vector3((startX + endX) / 2f, -0.2f, RaceTrack.RoadCentreZ), new Vector3(length + 200f, 0.2f, 400f), p.GroundMaterial);

        // A fixed seed per band: the same band always looks the same.
        var random = new Random(1000 + band);
        var hills = new Material(Darker(p.Ground, 0.8f), p.Name + " hills");
        for (float x = startX; x > endX; x -= 140f)
        {
            float size = 40f + (float)random.NextDouble() * 50f;
            Parts.Shape(set, "Hill", MeshShape.Sphere, new Vector3(x, -size * 0.25f, -110f - (float)random.NextDouble() * 40f),
                new Vector3(size * 1.8f, size * 0.8f, size), hills);
        }

        for (float x = startX; x > endX; x -= 16f + (float)random.NextDouble() * 14f)
        {
            // Buildings stand back from the road so they frame the race instead of walling it in.
            float setBack = p.Props == PropKind.Towers ? 14f : 5f;
            float z = RaceTrack.RoadMinZ - setBack - (float)random.NextDouble() * 25f;
            Prop(set, p, new Vector3(x, 0f, z), random);
        }
        return set;
    }

    private static void Prop(SceneObject set, Palette p, Vector3 at, Random random)
    {
        float s = 0.8f + (float)random.NextDouble() * 0.6f;
        var prop = Parts.Empty(set, p.Props.ToString(), at, (float)random.NextDouble() * 360f);
        switch (p.Props)
        {
            case PropKind.Trees:
                Parts.Shape(prop, "Trunk", MeshShape.Cylinder, new Vector3(0, 1.2f * s, 0), new Vector3(0.4f, 2.4f, 0.4f) * s, p.PropMaterialB);
                Parts.Shape(prop, "Crown", MeshShape.Sphere, new Vector3(0, 3.2f * s, 0), new Vector3(2.6f, 2.4f, 2.6f) * s, p.PropMaterialA);
                break;
            case PropKind.Pines:
                Parts.Shape(prop, "Trunk", MeshShape.Cylinder, new Vector3(0, 0.8f * s, 0), new Vector3(0.35f, 1.6f, 0.35f) * s, p.PropMaterialB);
                Parts.Box(prop, "Lower", new Vector3(0, 2.2f * s, 0), new Vector3(2.2f, 1.4f, 2.2f) * s, p.PropMaterialA, new Vector3(0, 45, 0));
                Parts.Box(prop, "Upper", new Vector3(0, 3.5f * s, 0), new Vector3(1.3f, 1.3f, 1.3f) * s, p.PropMaterialA, new Vector3(0, 20, 0));
                break;
            case PropKind.Cacti:
                Parts.Shape(prop, "Stem", MeshShape.Capsule, new Vector3(0, 1.6f * s, 0), new Vector3(0.6f, 1.6f, 0.6f) * s, p.PropMaterialA);
                Parts.Shape(prop, "Arm", MeshShape.Capsule, new Vector3(0.6f * s, 1.9f * s, 0), new Vector3(0.35f, 0.6f, 0.35f) * s, p.PropMaterialA);
                break;
            case PropKind.Rocks:
                Parts.Box(prop, "Rock", new Vector3(0, 1.2f * s, 0), new Vector3(3f, 2.4f, 2.2f) * s, p.PropMaterialA, new Vector3(8, 30, 5));
                Parts.Box(prop, "Stone", new Vector3(1.8f * s, 0.5f * s, 0.6f), new Vector3(1.2f, 1f, 1f) * s, p.PropMaterialB, new Vector3(0, 15, 10));
                break;
            case PropKind.Poles:
                Parts.Box(prop, "Pole", new Vector3(0, 2f, 0), new Vector3(0.2f, 4f, 0.2f), p.PropMaterialA);
                break;
            case PropKind.Towers:
                float h = 8f + (float)random.NextDouble() * 18f;
                Parts.Box(prop, "Tower", new Vector3(0, h / 2f, 0), new Vector3(5f, h, 5f), p.PropMaterialA);
                Parts.Box(prop, "Windows", new Vector3(0, h * 0.6f, 2.52f), new Vector3(3.6f, h * 0.5f, 0.05f), Glow(p));
                break;
            case PropKind.Lamps:
                Parts.Box(prop, "Pole", new Vector3(0, 2.5f, 0), new Vector3(0.18f, 5f, 0.18f), p.PropMaterialA);
                Parts.Shape(prop, "Lamp", MeshShape.Sphere, new Vector3(0, 5.1f, 0), new Vector3(0.7f, 0.7f, 0.7f), Glow(p));
                break;
            case PropKind.Palms:
                Parts.Shape(prop, "Trunk", MeshShape.Cylinder, new Vector3(0.3f, 2.2f * s, 0), new Vector3(0.35f, 4.4f, 0.35f) * s, p.PropMaterialB, new Vector3(0, 0, 8));
                Parts.Box(prop, "Leaves", new Vector3(0.6f, 4.5f * s, 0), new Vector3(3.2f, 0.25f, 1.2f) * s, p.PropMaterialA, new Vector3(0, 0, -10));
                Parts.Box(prop, "Leaves2", new Vector3(0.6f, 4.5f * s, 0), new Vector3(1.2f, 0.25f, 3.2f) * s, p.PropMaterialA, new Vector3(10, 0, 0));
                break;
            case PropKind.Crystals:
                Parts.Box(prop, "Rock", new Vector3(0, 1f * s, 0), new Vector3(2.4f, 2f, 2f) * s, p.PropMaterialB, new Vector3(5, 20, 8));
                Parts.Box(prop, "Crystal", new Vector3(0.3f, 2.4f * s, 0), new Vector3(0.5f, 1.6f, 0.5f) * s, Glow(p), new Vector3(0, 45, 15));
                break;
        }
    }

    private static Material Glow(Palette p) => p.GlowMaterial;

    private static Color Darker(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);
}
