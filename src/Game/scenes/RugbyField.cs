using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.Content;

/// <summary>
/// The rugby level's table and its level object. The runner starts at the origin and runs along -z;
/// the field section (child 0) holds the tacklers up to the kick boundary, the goal section (child 1)
/// the posts and the two goal guards. The goal zones and the boundary hang from the level object
/// itself, so they outlive the sections they judge: "fail" under the whole ground and along the
/// sides and back, "pass" behind and above the crossbar between the posts.
/// </summary>
public static class RugbyField
{
    public const int Levels = 50;
    public const float HalfWidth = 10f;
    public const float CrossbarHeight = 3f;

    /// <summary>One level's numbers; everything gets harder with the level.</summary>
    public readonly record struct LevelPlan(int Level, float FieldLength, int Standers, int Pacers, int Chasers,
        float LungeSpeed, float ChaseSpeed, float GoalDistance, float PostHalfWidth, float SweepTime, float TimeLimit);

    /// <remarks>
    /// The pointer's sweep stays slower than the power meter's half-period (0.8 s): at equal periods
    /// the two lock in step, and from some spots the heading and the strength a goal needs never come
    /// together. The clock leaves the last levels room for two tackles and a patient aim.
    /// </remarks>
    public static LevelPlan Plan(int level)
    {
        level = Math.Clamp(level, 1, Levels);
        float d = (level - 1) / (float)(Levels - 1);
        return new LevelPlan(level,
            FieldLength: 45f + 30f * d,
            Standers: 2 + level / 10,
            Pacers: level < 3 ? 0 : 1 + level / 12,
            Chasers: 1 + level / 15,
            LungeSpeed: 5f + 3f * d,
            ChaseSpeed: 2.6f + 2f * d,
            GoalDistance: 16f + 12f * d,
            PostHalfWidth: 3.2f - 0.8f * d,
            SweepTime: 1.4f - 0.4f * d,
            TimeLimit: 45f - 8f * d);
    }

    /// <summary>The world z of the kick boundary and of the goal line.</summary>
    public static float BoundaryZ(LevelPlan s) => -s.FieldLength;
    public static float GoalZ(LevelPlan s) => -s.FieldLength - s.GoalDistance;

    private static readonly Material Turf = new(new Color(0.24f, 0.58f, 0.25f), "rugby turf");
    private static readonly Material Lines = new(new Color(0.95f, 0.95f, 0.95f), "rugby lines");
    private static readonly Material Posts = new(new Color(0.97f, 0.97f, 0.97f), "rugby posts");
    private static readonly Material Padding = new(new Color(0.15f, 0.3f, 0.85f), "rugby post padding");
    private static readonly Material Stand = new(new Color(0.35f, 0.36f, 0.42f), "rugby stand");

    /// <summary>The ground and the solid side fences, outside any level object.</summary>
    public static void Ground(Scene scene, LevelPlan s)
    {
        var ground = scene.Add("Ground");
        float length = s.FieldLength + s.GoalDistance + 40f;
        ground.Node.Position = new Vector3(0f, -0.5f, -length / 2f + 15f);
        Parts.Box(ground, "Turf", Vector3.Zero, new Vector3(60f, 1f, length), Turf);
        ground.Add<BoxCollider>(b => b.Size = new Vector3(60f, 1f, length));
        for (float z = -10f; z > -s.FieldLength; z -= 10f)
            Parts.Box(scene.Add("Line"), "Mark", new Vector3(0f, 0.01f, z), new Vector3(2f * HalfWidth, 0.02f, 0.15f), Lines);
        foreach (float side in new[] { -1f, 1f })
        {
            var fence = scene.Add(side < 0 ? "FenceLeft" : "FenceRight");
            fence.Node.Position = new Vector3(side * (HalfWidth + 0.5f), 0.5f, -length / 2f + 15f);
            fence.Add<BoxCollider>(b => b.Size = new Vector3(1f, 1f, length));
            Parts.Box(fence, "Rail", Vector3.Zero, new Vector3(0.3f, 1f, length), Padding);
            Parts.Box(fence, "Stand", new Vector3(side * 8f, 2.5f, 0f), new Vector3(12f, 6f, length), Stand);
        }
        var back = scene.Add("FenceBack");
        back.Node.Position = new Vector3(0f, 0.5f, 8f);
        back.Add<BoxCollider>(b => b.Size = new Vector3(2f * HalfWidth + 2f, 1f, 1f));
    }

    /// <summary>The level object: sections, zones and boundary.</summary>
    public static SceneObject Level(LevelPlan s)
    {
        var level = new SceneObject($"RugbyLevel{s.Level}");
        var field = Parts.Node(level, "FieldSection", Vector3.Zero);
        var goal = Parts.Node(level, "GoalSection", Vector3.Zero);
        AddTacklers(field, s);
        AddGoal(goal, s);
        goal.SetActive(false);

        float goalZ = GoalZ(s), far = goalZ - 25f, near = 10f;
        Zone(level, "FailGround", "fail", new Vector3(0f, -0.35f, (near + far) / 2f), new Vector3(80f, 0.9f, near - far));
        Zone(level, "FailLeft", "fail", new Vector3(-HalfWidth - 6f, 30f, (near + far) / 2f), new Vector3(2f, 60f, near - far));
        Zone(level, "FailRight", "fail", new Vector3(HalfWidth + 6f, 30f, (near + far) / 2f), new Vector3(2f, 60f, near - far));
        Zone(level, "FailBack", "fail", new Vector3(0f, 30f, far), new Vector3(80f, 60f, 2f));
        float top = CrossbarHeight + 40f;
        Zone(level, "PassZone", "pass", new Vector3(0f, (CrossbarHeight + top) / 2f, goalZ - 1.5f), new Vector3(2f * s.PostHalfWidth, top - CrossbarHeight, 3f));

        var boundary = Parts.Node(level, "KickBoundary", new Vector3(0f, 2f, (BoundaryZ(s) + far) / 2f));
        boundary.Add<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(2f * HalfWidth, 4f, BoundaryZ(s) - far); });
        boundary.Add<detector>();
        Parts.Box(level, "BoundaryLine", new Vector3(0f, 0.02f, BoundaryZ(s)), new Vector3(2f * HalfWidth, 0.03f, 0.4f), PointerLike);
        return level;
    }

    private static readonly Material PointerLike = new(new Color(1f, 0.85f, 0.1f), "rugby boundary");

    private static void Zone(SceneObject level, string name, string tag, Vector3 centre, Vector3 size)
    {
        var zone = Parts.Node(level, name, centre);
        zone.Tag = tag;
        zone.Add<BoxCollider>(b => { b.IsTrigger = true; b.Size = size; });
        zone.Add<RugbyPool>();
    }

    /// <summary>Standers and pacers spread down the field, chasers waiting half way along the sides.</summary>
    private static void AddTacklers(SceneObject field, LevelPlan s)
    {
        int count = s.Standers + s.Pacers;
        float first = -14f, last = BoundaryZ(s) + 6f;
        for (int i = 0; i < count; i++)
        {
            // Pacers take every other place from the second on, so standers and pacers alternate.
            var kind = i % 2 == 1 && i / 2 < s.Pacers ? AIType.type2 : AIType.type1;
            float z = count == 1 ? (first + last) / 2f : first + (last - first) * i / (count - 1);
            // A fixed scatter across the field per level, so every run of a level is the same.
            float x = ((i * 7 + s.Level * 3) % 13 - 6f) * (HalfWidth - 2f) / 6f;
            var t = RugbyModels.Tackler($"Tackler{i}", kind, s.LungeSpeed, s.ChaseSpeed);
            t.Node.SetParent(field.Node, keepWorld: false);
            t.Node.LocalPosition = new Vector3(x, AIScript.StandHeight, z);
        }
        for (int i = 0; i < s.Chasers; i++)
        {
            var t = RugbyModels.Tackler($"Chaser{i}", AIType.type3, s.LungeSpeed, s.ChaseSpeed);
            t.Node.SetParent(field.Node, keepWorld: false);
            float side = i % 2 == 0 ? 1f : -1f;
            t.Node.LocalPosition = new Vector3(side * (HalfWidth - 1.5f), AIScript.StandHeight, -22f - 12f * i);
        }
    }

    /// <summary>The posts on the goal line, and the two goal guards as children 0 and 1.</summary>
    private static void AddGoal(SceneObject goal, LevelPlan s)
    {
        float goalZ = GoalZ(s);
        for (int i = 0; i < 2; i++)
        {
            var guard = RugbyModels.Tackler($"Guard{i}", AIType.type3, s.LungeSpeed, 1.7f, guard: true);
            guard.Node.SetParent(goal.Node, keepWorld: false);
            guard.Node.LocalPosition = new Vector3(i == 0 ? -4f : 4f, AIScript.StandHeight, goalZ + 2f);
        }
        var posts = Parts.Node(goal, "Posts", new Vector3(0f, 0f, goalZ));
        foreach (float side in new[] { -1f, 1f })
        {
            Parts.Box(posts, side < 0 ? "PostL" : "PostR", new Vector3(side * s.PostHalfWidth, 5f, 0f), new Vector3(0.2f, 10f, 0.2f), Posts);
            Parts.Box(posts, side < 0 ? "PadL" : "PadR", new Vector3(side * s.PostHalfWidth, 1f, 0f), new Vector3(0.45f, 2f, 0.45f), Padding);
        }
        Parts.Box(posts, "Crossbar", new Vector3(0f, CrossbarHeight, 0f), new Vector3(2f * s.PostHalfWidth, 0.18f, 0.18f), Posts);
        Parts.Box(posts, "GoalLine", new Vector3(0f, 0.01f, 0f), new Vector3(2f * HalfWidth, 0.02f, 0.2f), Lines);
    }
}
