using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.Content;

/// <summary>
/// The prison yard of scene 10 and its level table: a walled square with the escape gap in the far
/// wall, the protected prisoner on a bench in a near corner, calm prisoners walking patrol points,
/// and the chain of prisoners who break for the gap or go for the target, one after another.
/// Harder levels have longer chains, faster runners, more attackers and busier yards.
/// </summary>
public static class EscapeYard
{
    public const int Levels = 50;

    /// <summary>Half the side of the yard, in world units.</summary>
    public const float Half = 18f;

    public const float GuardSpeed = 5.2f;

    /// <summary>Where the protected prisoner sits.</summary>
    public static readonly Vector3 TargetSpot = new(-12f, 0f, -13f);

    public static readonly Vector3 GuardStart = new(0f, 0f, -4f);

    /// <summary>One level of the yard: the chain's kinds in order, their speeds and spots, and the calm crowd.</summary>
    public sealed record LevelPlan(int Level, bool[] Killers, Vector3[] Spawns, float RunnerSpeed, float KillerWalk, float ExitX, int Calm);

    public static LevelPlan Plan(int level)
    {
        level = Math.Clamp(level, 1, Levels);
        float d = (level - 1) / (float)(Levels - 1);
        int length = 2 + (level - 1) / 7;
        var killers = new bool[length];
        var spawns = new Vector3[length];
        for (int i = 0; i < length; i++)
        {
            killers[i] = i % 3 == 1;
            // Spread over the near half of the yard, well away from the gap; a fixed walk, so a level is the same every time.
            float x = (level * 5 + i * 11) % 27 - 13f;
            float z = -15f + (level * 3 + i * 7) % 14;
            // Never on the bench: a prisoner placed inside it would be thrown out of the yard.
            if (MathF.Abs(x - TargetSpot.X) < 4f && MathF.Abs(z - TargetSpot.Z) < 4f) x += 8f;
            spawns[i] = new Vector3(x, 0f, z);
        }
        return new LevelPlan(level, killers, spawns, RunnerSpeed: 2.2f + 1.5f * d, KillerWalk: 1.2f + 0.6f * d,
            ExitX: (level * 7) % 17 - 8f, Calm: 4 + level / 7);
    }

    public static Vector3 ExitSpot(LevelPlan s) => new(s.ExitX, 0f, Half + 1.5f);

    private static readonly Material Concrete = new(new Color(0.55f, 0.55f, 0.52f), "yard concrete");
    private static readonly Material Lines = new(new Color(0.85f, 0.78f, 0.2f), "yard lines");
    private static readonly Material Wall = new(new Color(0.42f, 0.4f, 0.38f), "yard wall");
    private static readonly Material WallTop = new(new Color(0.3f, 0.3f, 0.32f), "yard wall top");
    private static readonly Material Bench = new(new Color(0.45f, 0.3f, 0.18f), "bench");
    private static readonly Material Grass = new(new Color(0.25f, 0.45f, 0.22f), "outside grass");
    public static readonly Material EscapeGlow = new(new Color(1f, 0.2f, 0.1f, 0.55f), "escape glow") { Transparent = true, Emission = new Color(1f, 0.2f, 0.05f), EmissionOn = true };
    public static readonly Material AlarmLamp = new(new Color(0.6f, 0.1f, 0.08f), "alarm lamp") { Emission = new Color(1f, 0.15f, 0.05f) };
    public static readonly Material Sign = new(new Color(0.98f, 0.85f, 0.2f), "label sign") { Emission = new Color(0.4f, 0.34f, 0.05f), EmissionOn = true };

    /// <summary>The ground outside and in, the four walls with the gap, and the bench.</summary>
    public static void Ground(Scene scene, LevelPlan s)
    {
        var outside = scene.Add("Outside");
        outside.Node.Position = new Vector3(0f, -0.52f, 0f);
        Parts.Box(outside, "Grass", Vector3.Zero, new Vector3(160f, 1f, 160f), Grass);
        var ground = scene.Add("Yard");
        ground.Node.Position = new Vector3(0f, -0.5f, 0f);
        ground.Add<BoxCollider>(b => b.Size = new Vector3(120f, 1f, 120f));
        Parts.Box(ground, "Concrete", Vector3.Zero, new Vector3(2f * Half, 1.01f, 2f * Half), Concrete);
        for (int i = -1; i <= 1; i++)
            Parts.Box(ground, "Court" + (i + 1), new Vector3(i * 8f, 0.51f, 4f), new Vector3(0.12f, 0.01f, 10f), Lines);
        Parts.Box(ground, "CourtEnd", new Vector3(0f, 0.51f, 9f), new Vector3(16f, 0.01f, 0.12f), Lines);

        const float height = 3.2f, thick = 0.8f;
        WallPiece(scene, "WallSouth", new Vector3(0f, height / 2f, -Half - thick / 2f), new Vector3(2f * Half + 2f * thick, height, thick));
        WallPiece(scene, "WallWest", new Vector3(-Half - thick / 2f, height / 2f, 0f), new Vector3(thick, height, 2f * Half));
        WallPiece(scene, "WallEast", new Vector3(Half + thick / 2f, height / 2f, 0f), new Vector3(thick, height, 2f * Half));
        // The far wall stands either side of the gap the prisoners break for.
        const float gap = 3.6f;
        float leftEnd = s.ExitX - gap / 2f, rightStart = s.ExitX + gap / 2f;
        float left = leftEnd + Half + thick, right = Half + thick - rightStart;
        WallPiece(scene, "WallNorthLeft", new Vector3(-Half - thick + left / 2f, height / 2f, Half + thick / 2f), new Vector3(left, height, thick));
        WallPiece(scene, "WallNorthRight", new Vector3(rightStart + right / 2f, height / 2f, Half + thick / 2f), new Vector3(right, height, thick));

        var bench = scene.Add("Bench");
        bench.Node.Position = TargetSpot + new Vector3(0f, 0f, -0.9f);
        bench.Add<BoxCollider>(b => { b.Size = new Vector3(2.4f, 0.5f, 0.6f); b.Center = new Vector3(0f, 0.25f, 0f); });
        Parts.Box(bench, "Seat", new Vector3(0f, 0.45f, 0f), new Vector3(2.4f, 0.1f, 0.6f), Bench);
    }

    private static void WallPiece(Scene scene, string name, Vector3 centre, Vector3 size)
    {
        var wall = scene.Add(name);
        wall.Node.Position = centre;
        wall.Add<BoxCollider>(b => b.Size = size);
        Parts.Box(wall, "Stone", Vector3.Zero, size, Wall);
        Parts.Box(wall, "Top", new Vector3(0f, size.Y / 2f + 0.08f, 0f), new Vector3(size.X + 0.1f, 0.16f, size.Z + 0.1f), WallTop);
    }

    /// <summary>The escape zone past the gap; its child 0, the escape piece, shows the break-out.</summary>
    public static SceneObject EscapeZone(Scene scene, LevelPlan s)
    {
        var zone = scene.Add("EscapeZone");
        zone.Node.Position = ExitSpot(s);
        var piece = Parts.Node(zone, "EscapePiece", Vector3.Zero);
        Parts.Box(piece, "Glare", new Vector3(0f, 1.5f, -1.5f), new Vector3(3.6f, 3f, 0.1f), EscapeGlow);
        var beacon = Parts.Shape(piece, "Beacon", MeshShape.Sphere, new Vector3(0f, 3.8f, -1.5f), new Vector3(0.6f, 0.6f, 0.6f), AlarmLamp);
        beacon.Add<emissionHandler>();
        piece.SetActive(false);
        zone.Add<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(3.6f, 2f, 2.6f); b.Center = new Vector3(0f, 1f, 0f); });
        zone.Add<prisonEscapeChecker>();
        return zone;
    }

    /// <summary>Patrol points across the yard, clear of the bench and the gap.</summary>
    public static Vector3[] PatrolPoints()
    {
        var points = new List<Vector3>();
        for (int x = -1; x <= 1; x++)
            for (int z = -1; z <= 1; z++)
                points.Add(new Vector3(x * 11f + 1.5f, 0f, z * 10f + 2f));
        return points.ToArray();
    }

    /// <summary>The alarm lamps on the wall tops, glowing on and off.</summary>
    public static void Alarms(Scene scene, LevelPlan s)
    {
        var alarms = scene.Add("Alarms");
        var spots = new[] { new Vector3(s.ExitX - 2.4f, 3.6f, Half + 0.4f), new Vector3(s.ExitX + 2.4f, 3.6f, Half + 0.4f),
            new Vector3(-Half - 0.4f, 3.6f, 0f), new Vector3(Half + 0.4f, 3.6f, 0f) };
        for (int i = 0; i < spots.Length; i++)
        {
            var lamp = Parts.Shape(alarms, "Alarm" + (i + 1), MeshShape.Sphere, spots[i], new Vector3(0.45f, 0.45f, 0.45f), AlarmLamp);
            lamp.Add<emissionHandler>();
        }
    }

    /// <summary>What the first level's labels say, "tag1" to "tag8" in order: a guard's first lesson.</summary>
    public static readonly string[] LabelTexts =
    {
        "You are the guard: walk with WASD or the stick",
        "The gap: no prisoner may get through",
        "Guard him: no knife may reach him",
        "Red ring: a runner. Touch him to catch him",
        "Dark red: an attacker. Catch him before he strikes",
        "The bar over a head shows its threat",
        "Drag the mouse to look around",
        "Catch every breaker to secure the yard",
    };

    /// <summary>The first level's eight labels, small signs over what the player must know, shrunk to nothing until they pop up.</summary>
    public static SceneObject[] Labels(Scene scene, LevelPlan s)
    {
        var boards = new SceneObject[tagScrript.Labels];
        var spots = new[]
        {
            GuardStart + new Vector3(-3f, 0f, 0f), ExitSpot(s) + new Vector3(0f, 0f, -2.5f), TargetSpot, s.Spawns[0], s.Spawns[Math.Min(1, s.Spawns.Length - 1)],
            new Vector3(-Half + 1f, 0f, 0f), new Vector3(Half - 1f, 0f, 0f), new Vector3(6f, 0f, -9f),
        };
        for (int i = 0; i < tagScrript.Labels; i++)
        {
            var tag = scene.Add("tag" + (i + 1));
            tag.Node.Position = spots[i] + new Vector3(0f, 3f, 0f);
            Parts.Box(tag, "Board", Vector3.Zero, new Vector3(1.6f, 0.5f, 0.06f), Sign);
            Parts.Box(tag, "Pin", new Vector3(0f, -0.45f, 0f), new Vector3(0.08f, 0.4f, 0.08f), Sign);
            tag.Node.LocalScale = Vector3.Zero;
            boards[i] = tag;
        }
        return boards;
    }
}
