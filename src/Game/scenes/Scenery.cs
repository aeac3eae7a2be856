using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.Content;

/// <summary>
/// The environment set of a band of five levels: a start apron behind the line, two equal track
/// chunks that leapfrog along the race (world -x) so the road never ends, and the far country that
/// keeps level with the camera. Each chunk carries the road, its markings, a road bed to drive on,
/// the band's roadside (reaching on over the next chunk, see <see cref="Overhang"/>) and a trigger
/// from <see cref="TriggerStart"/> to its end that moves the other chunk ahead.
/// </summary>
public static class Scenery
{
    public const float ChunkLength = GroundGenerator.ChunkLength;

    /// <summary>
    /// How far into a chunk its trigger begins. The camera looks ahead along the race from a little
    /// behind the player, so the chunk left behind is out of view once the player is this far into the next.
    /// </summary>
    public const float TriggerStart = 40f;

    /// <summary>
    /// How far a chunk's road and roadside reach on beyond its own length. The camera sees some 400
    /// ahead; the repeat of the pattern every chunk length makes the overlap with the next chunk
    /// exact (the same shapes in the same places), so the road is never seen to end or a tree to pop in.
    /// </summary>
    public const float Overhang = 260f;

    /// <summary>How far the visible road of a chunk reaches from its origin along the race.</summary>
    public const float VisibleLength = ChunkLength + Overhang;

    /// <summary>How far from the road the roadside reaches: close enough to stay out of view while a chunk moves.</summary>
    public const float FarthestPropZ = RaceTrack.RoadMinZ - 40f;

    public static SceneObject BuildSet(int band, int mode)
    {
        var look = TrackLook.For(band, mode);
        var set = new SceneObject($"Enviroment{band + 1}");
        Apron(set, look);
        var track = Parts.Empty(set, "Track", Vector3.Zero);
        // Chunk "1" starts at the line, chunk "2" follows it along the race.
        var first = BuildChunk(band, look, "1");
        first.Node.SetParent(track.Node, keepWorld: false);
        var second = BuildChunk(band, look, "2");
        second.Node.SetParent(track.Node, keepWorld: false);
        second.Node.LocalPosition = new Vector3(-ChunkLength, 0f, 0f);
        // Only the chunk in front needs its overhang (the other's lies on the front one's own road),
        // but both start shown, so each is batched once while the level loads; the first leapfrog
        // puts one away.
        Horizon(set, band, look);
        return set;
    }

    /// <summary>A stand-in for a band that is not played this level: nothing is built for it.</summary>
    public static SceneObject Placeholder(int band) => new($"Enviroment{band + 1}");

    /// <summary>One chunk of the band as a template, for scenes that lay a fresh pair with generateEnviro.</summary>
    public static Template ChunkTemplate(int band, int mode) =>
        new($"EnviromentChunk{band + 1}", () => BuildChunk(band, TrackLook.For(band, mode), "chunk"));

    /// <summary>One chunk: it reaches from its origin ChunkLength along -x.</summary>
    public static SceneObject BuildChunk(int band, TrackLook look, string name)
    {
        var chunk = new SceneObject(name);
        float midX = -ChunkLength / 2f;
        Strip(chunk, look, midX, ChunkLength, dashed: true);
        var overhang = Parts.Empty(chunk, GroundGenerator.OverhangName, Vector3.Zero);
        // Its own batches: put away and shown again, it fills them as it left them.
        overhang.Add<StillGroup>();
        Strip(overhang, look, -ChunkLength - Overhang / 2f, Overhang, dashed: true);

        var bed = new SceneObject("RoadBed", chunk) { Tag = "Road" };
        bed.Node.LocalPosition = new Vector3(midX, -0.5f, RaceTrack.RoadCentreZ);
        bed.Add<BoxCollider>(c => c.Size = new Vector3(ChunkLength, 1f, RaceTrack.RoadWidth + 2f));

        chunk.Add<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = new Vector3(-(TriggerStart + ChunkLength) / 2f, 2f, RaceTrack.RoadCentreZ);
            c.Size = new Vector3(ChunkLength - TriggerStart, 4f, RaceTrack.RoadWidth + 2f);
        });
        chunk.Add<GroundGenerator>(g => g.nextPartDistance = ChunkLength);
        // Batched by the chunk's own ground, so a leapfrog settles back into the same batches.
        chunk.Add<StillGroup>();

        // A fixed seed per band: the same band always looks the same, and both chunks alike. The
        // pattern of one chunk length repeats into the overhang, landing exactly on the next chunk's own.
        var random = new Random(1000 + band);
        var spots = new List<(float X, float Z, float Scale, float Yaw, float Height)>();
        for (float x = -4f; x > -ChunkLength + 4f; x -= 14f + (float)random.NextDouble() * 12f)
        {
            // Buildings stand back from the road so they frame the race instead of walling it in.
            float setBack = look.Props == PropKind.Towers ? 14f : 5f;
            float z = RaceTrack.RoadMinZ - setBack - (float)random.NextDouble() * 22f;
            spots.Add((x, MathF.Max(z, FarthestPropZ), 0.8f + (float)random.NextDouble() * 0.6f, (float)random.NextDouble() * 360f, (float)random.NextDouble()));
        }
        for (float offset = 0f; offset < VisibleLength; offset += ChunkLength)
            foreach (var spot in spots)
                if (spot.X - offset > -VisibleLength)
                    Prop(offset == 0f ? chunk : overhang, look, new Vector3(spot.X - offset, 0f, spot.Z), spot.Scale, spot.Yaw, spot.Height);
        return chunk;
    }

    /// <summary>The road behind the start line, where the racers line up.</summary>
    private static void Apron(SceneObject set, TrackLook look)
    {
        var apron = Parts.Empty(set, "Apron", Vector3.Zero);
        Strip(apron, look, RaceTrack.RunUp / 2f, RaceTrack.RunUp, dashed: false);
    }

    private static void Strip(SceneObject parent, TrackLook look, float midX, float length, bool dashed)
    {
        var road = Parts.Box(parent, "Road", new Vector3(midX, -0.05f, RaceTrack.RoadCentreZ), new Vector3(length, 0.1f, RaceTrack.RoadWidth), look.Road);
        road.Tag = "Road";
        Parts.Box(parent, "KerbNear", new Vector3(midX, 0.02f, RaceTrack.RoadMinZ - 0.2f), new Vector3(length, 0.12f, 0.4f), look.Kerb);
        Parts.Box(parent, "KerbFar", new Vector3(midX, 0.02f, RaceTrack.RoadMaxZ + 0.2f), new Vector3(length, 0.12f, 0.4f), look.Kerb);
        for (int lane = 0; lane < RaceTrack.LaneCount - 1; lane++)
        {
            float z = RaceTrack.LaneZ(lane) + RaceTrack.LaneGap / 2f;
            if (!dashed)
            {
                Parts.Box(parent, $"LaneLine{lane}", new Vector3(midX, 0.005f, z), new Vector3(length, 0.02f, 0.12f), look.Line);
                continue;
            }
            // Dashes, a whole number of them per chunk length, so the pattern runs on across the joins.
            float pitch = ChunkLength / 22f;
            var line = Parts.Empty(parent, $"LaneLine{lane}", new Vector3(midX + length / 2f, 0.005f, z));
            for (int i = 0; (i + 0.75f) * pitch <= length; i++)
                Parts.Box(line, "Dash", new Vector3(-(i + 0.25f) * pitch, 0f, 0f), new Vector3(pitch * 0.5f, 0.02f, 0.12f), look.Line);
        }
    }

    /// <summary>The wide ground and the skyline's hills, kept level with the camera.</summary>
    private static void Horizon(SceneObject set, int band, TrackLook look)
    {
        var horizon = Parts.Empty(set, "Horizon", Vector3.Zero);
        horizon.Add<HorizonFollow>();
        Parts.Box(horizon, "Ground", new Vector3(0f, -0.3f, RaceTrack.RoadCentreZ - 100f), new Vector3(1200f, 0.2f, 900f), look.Ground);
        var random = new Random(2000 + band);
        var hills = new Material(Darker(look.Ground.Color, 0.8f), look.Band.Name + " hills");
        for (float x = 420f; x > -420f; x -= 110f)
        {
            float size = 45f + (float)random.NextDouble() * 50f;
            Parts.Shape(horizon, "Hill", MeshShape.Sphere, new Vector3(x, -size * 0.25f, -150f - (float)random.NextDouble() * 40f),
                new Vector3(size * 1.8f, size * 0.8f, size), hills);
        }
    }

    private static void Prop(SceneObject set, TrackLook p, Vector3 at, float s, float yaw, float height)
    {
        var prop = Parts.Empty(set, p.Props.ToString(), at, yaw);
        switch (p.Props)
        {
            case PropKind.Trees:
                Parts.Shape(prop, "Trunk", MeshShape.Cylinder, new Vector3(0, 1.2f * s, 0), new Vector3(0.4f, 2.4f, 0.4f) * s, p.PropB);
                Parts.Shape(prop, "Crown", MeshShape.Sphere, new Vector3(0, 3.2f * s, 0), new Vector3(2.6f, 2.4f, 2.6f) * s, p.PropA);
                break;
            case PropKind.Pines:
                Parts.Shape(prop, "Trunk", MeshShape.Cylinder, new Vector3(0, 0.8f * s, 0), new Vector3(0.35f, 1.6f, 0.35f) * s, p.PropB);
                Parts.Box(prop, "Lower", new Vector3(0, 2.2f * s, 0), new Vector3(2.2f, 1.4f, 2.2f) * s, p.PropA, new Vector3(0, 45, 0));
                Parts.Box(prop, "Upper", new Vector3(0, 3.5f * s, 0), new Vector3(1.3f, 1.3f, 1.3f) * s, p.PropA, new Vector3(0, 20, 0));
                break;
            case PropKind.Cacti:
                Parts.Shape(prop, "Stem", MeshShape.Capsule, new Vector3(0, 1.6f * s, 0), new Vector3(0.6f, 1.6f, 0.6f) * s, p.PropA);
                Parts.Shape(prop, "Arm", MeshShape.Capsule, new Vector3(0.6f * s, 1.9f * s, 0), new Vector3(0.35f, 0.6f, 0.35f) * s, p.PropA);
                break;
            case PropKind.Rocks:
                Parts.Box(prop, "Rock", new Vector3(0, 1.2f * s, 0), new Vector3(3f, 2.4f, 2.2f) * s, p.PropA, new Vector3(8, 30, 5));
                Parts.Box(prop, "Stone", new Vector3(1.8f * s, 0.5f * s, 0.6f), new Vector3(1.2f, 1f, 1f) * s, p.PropB, new Vector3(0, 15, 10));
                break;
            case PropKind.Poles:
                Parts.Box(prop, "Pole", new Vector3(0, 2f, 0), new Vector3(0.2f, 4f, 0.2f), p.PropA);
                break;
            case PropKind.Towers:
                float h = 8f + height * 18f;
                Parts.Box(prop, "Tower", new Vector3(0, h / 2f, 0), new Vector3(5f, h, 5f), p.PropA);
                Parts.Box(prop, "Windows", new Vector3(0, h * 0.6f, 2.52f), new Vector3(3.6f, h * 0.5f, 0.05f), p.Glow);
                break;
            case PropKind.Lamps:
                Parts.Box(prop, "Pole", new Vector3(0, 2.5f, 0), new Vector3(0.18f, 5f, 0.18f), p.PropA);
                Parts.Shape(prop, "Lamp", MeshShape.Sphere, new Vector3(0, 5.1f, 0), new Vector3(0.7f, 0.7f, 0.7f), p.Glow);
                break;
            case PropKind.Palms:
                Parts.Shape(prop, "Trunk", MeshShape.Cylinder, new Vector3(0.3f, 2.2f * s, 0), new Vector3(0.35f, 4.4f, 0.35f) * s, p.PropB, new Vector3(0, 0, 8));
                Parts.Box(prop, "Leaves", new Vector3(0.6f, 4.5f * s, 0), new Vector3(3.2f, 0.25f, 1.2f) * s, p.PropA, new Vector3(0, 0, -10));
                Parts.Box(prop, "Leaves2", new Vector3(0.6f, 4.5f * s, 0), new Vector3(1.2f, 0.25f, 3.2f) * s, p.PropA, new Vector3(10, 0, 0));
                break;
            case PropKind.Crystals:
                Parts.Box(prop, "Rock", new Vector3(0, 1f * s, 0), new Vector3(2.4f, 2f, 2f) * s, p.PropB, new Vector3(5, 20, 8));
                Parts.Box(prop, "Crystal", new Vector3(0.3f, 2.4f * s, 0), new Vector3(0.5f, 1.6f, 0.5f) * s, p.Glow, new Vector3(0, 45, 15));
                break;
        }
    }

    private static Color Darker(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);
}
