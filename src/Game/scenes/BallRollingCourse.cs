using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.Content;

/// <summary>
/// Lays out a ball course from its <see cref="BallCourse.Plan"/>: platforms with their tops at y 0
/// along +z, water below, checkpoints (children of one parent, in order, only the first shown),
/// traffic, the moving and falling platforms, red zones, bystanders and the swipe hint's trigger.
/// </summary>
public static class BallRollingCourse
{
    public const float WaterTop = -2f;

    /// <summary>How far into its platform a checkpoint stands.</summary>
    public const float CheckpointInset = 2.5f;

    private static readonly Material WaterMat = new(new Color(0.12f, 0.42f, 0.78f, 0.85f), "water");
    private static readonly Material RedMat = new(new Color(0.95f, 0.15f, 0.1f, 0.45f), "red zone");
    private static readonly Material MovingMat = new(new Color(0.95f, 0.75f, 0.2f), "moving platform");
    private static readonly Material FallingMat = new(new Color(0.62f, 0.42f, 0.28f), "falling platform");
    private static readonly Material EdgeMat = new(new Color(0.95f, 0.95f, 0.95f), "edge");

    public sealed record Built(countPoints? First, float Length, SceneObject Checkpoints);

    public static Built Build(Scene scene, BallCourse.Plan plan, Palette palette)
    {
        var course = scene.Add("Course");
        var road = scene.Add("Road");
        var cps = scene.Add("CheckPoints");
        var traffic = scene.Add("Traffic");
        var people = scene.Add("Bystanders");
        float z = -4f;
        Platform(course, road, "Start", z, BallCourse.StartLength, palette.RoadMaterial);
        if (plan.SwipeHint)
        {
            var hint = Parts.Node(course, "SwipeHintTrigger", new Vector3(0f, 1f, 6f));
            hint.Add<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(BallCourse.Width, 2f, 0.6f); });
            hint.Add<swipeUpTutorial>();
        }
        var retag = Parts.Node(course, "RetagTrigger", new Vector3(0f, 1f, 1f));
        retag.Add<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(BallCourse.Width, 2f, 0.6f); });
        z += BallCourse.StartLength;

        int k = 0;
        for (int i = 0; i < plan.Pieces.Length; i++)
        {
            var p = plan.Pieces[i];
            z += p.GapBefore;
            string name = $"Piece{i}";
            switch (p.Kind)
            {
                case BallCourse.Kind.Moving: MovingPlatform(course, name, z - p.GapBefore, p.GapBefore + p.Length); z += p.Length; continue;
                case BallCourse.Kind.Falling: FallingPlatform(course, name, z, p.Length, plan.FallDelay); break;
                default: Platform(course, road, name, z, p.Length, palette.RoadMaterial); break;
            }
            if (p.Kind == BallCourse.Kind.Traffic)
                BallModels.Car(traffic, $"Car{i}", new Vector3(-5.5f, 0f, z + p.Length * 0.5f), plan.CarRunTime);
            if (p.RedZone) RedZone(course, $"RedZone{i}", z, p.Length);
            if (p.Checkpoint)
            {
                // Near the start of its platform: a crash puts the ball back here still rolling, so the
                // whole platform must lie ahead of it, not the next gap.
                // All start on, so their triggers are made with the level; the level's start switches
                // off all but the first (see BallLevelStart), and showing one later allocates nothing.
                BallModels.Checkpoint(cps, $"CheckPoint{k}", new Vector3(0f, 0f, z + CheckpointInset));
                k++;
            }
            if (i % 2 == 0) BallModels.Bystander(people, $"Fan{i}", new Vector3(i % 4 == 0 ? -6.5f : 6.5f, 0f, z + p.Length * 0.5f));
            z += p.Length;
        }
        // A kerb across the end of the last platform: after the win the ball coasts on without the
        // player, and stops here at the finish instead of dropping into the lake.
        var kerb = Parts.Box(course, "EndKerb", new Vector3(0f, 0.4f, z - 0.4f), new Vector3(BallCourse.Width, 0.8f, 0.8f), EdgeMat);
        kerb.Tag = playerDetect.Ground;
        kerb.Add<BoxCollider>();
        foreach (var fan in Children(people))
            Parts.Box(fan, "Stand", new Vector3(0f, -0.5f, 0f), new Vector3(1.6f, 1f, 1.6f), palette.PropMaterialA);

        // Both kinds of water: the pools lose the level through the ball's crash detector, the lake below at once.
        float length = z + 20f;
        var water = Parts.Box(scene.Add("WaterSurface"), "Surface", new Vector3(0f, WaterTop + 0.45f, length / 2f - 10f), new Vector3(80f, 0.1f, length + 40f), WaterMat);
        var pool = scene.Add("Water");
        pool.Tag = playerDetect.Water;
        pool.Node.Position = new Vector3(0f, WaterTop - 0.5f, length / 2f - 10f);
        pool.Add<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(80f, 1f, length + 40f); });
        var lake = scene.Add("Lake");
        lake.Node.Position = new Vector3(0f, WaterTop - 6f, length / 2f - 10f);
        lake.Add<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(200f, 4f, length + 200f); });
        lake.Add<waterGameOver>();
        retag.Add<checkColliderForTag>(c => { c.terrain = water.Parent; c.road = road; });

        var first = cps.ChildCount > 0 ? cps.GetChild(0).Get<countPoints>() : null;
        return new Built(first, z, cps);
    }

    private static IEnumerable<SceneObject> Children(SceneObject o)
    {
        for (int i = 0; i < o.ChildCount; i++) yield return o.GetChild(i);
    }

    private static void Platform(SceneObject course, SceneObject road, string name, float z, float length, Material m)
    {
        var box = Parts.Box(course, name, new Vector3(0f, -0.5f, z + length / 2f), new Vector3(BallCourse.Width, 1f, length), m);
        box.Tag = playerDetect.Ground;
        box.Add<BoxCollider>();
        foreach (float side in new[] { -1f, 1f })
            Parts.Box(road, $"{name}Edge{(side < 0 ? "L" : "R")}", new Vector3(side * (BallCourse.Width / 2f - 0.15f), 0.01f, z + length / 2f), new Vector3(0.3f, 0.02f, length), EdgeMat);
    }

    private static void FallingPlatform(SceneObject course, string name, float z, float length, float delay)
    {
        var root = Parts.Node(course, name, new Vector3(0f, -0.5f, z + length / 2f));
        root.Tag = playerDetect.Ground;
        Parts.Shape(root, "Slab", MeshShape.Cube, Vector3.Zero, new Vector3(BallCourse.Width, 1f, length), FallingMat);
        root.Add<BoxCollider>(b => b.Size = new Vector3(BallCourse.Width, 1f, length));
        root.Add<RigidBody>(r => { r.IsKinematic = true; r.Mass = 20f; });
        root.Add<destroySelf>(d => { d.waitingTimeToHide = 3f; d.Enabled = false; });
        root.Add<kinFalse>(f => f.kinFalseTime = delay);
    }

    /// <summary>A platform that shuttles across the water gap's line, carrying the ball that rides it.</summary>
    private static void MovingPlatform(SceneObject course, string name, float z, float length)
    {
        var root = Parts.Node(course, name, new Vector3(-2.5f, -0.5f, z + length / 2f));
        root.Tag = playerDetect.Ground;
        Parts.Shape(root, "Slab", MeshShape.Cube, Vector3.Zero, new Vector3(6f, 1f, length - 0.2f), MovingMat);
        // No body: a static collider follows its node without a velocity, so the ball rides along only
        // as the carrier's child. A swept kinematic slab would drag it along a second time through
        // the contact, and the ball would slide ahead of the platform and off its far side.
        root.Add<BoxCollider>(b => b.Size = new Vector3(6f, 1f, length - 0.2f));
        root.Add<moveTween>(m =>
        {
            m.direction = moveTween.movingType.x;
            m.pos = new Vector3(2.5f, 0f, 0f);
            m.timeTaken = 2.5f;
            m.movement = moveTween.movementType.pinpong;
        });
        var carrier = Parts.Node(root, "Carrier", new Vector3(0f, 1f, 0f));
        carrier.Add<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(6f, 1.2f, length - 0.2f); });
        carrier.Add<makeChild>();
    }

    private static void RedZone(SceneObject course, string name, float z, float length)
    {
        var zone = Parts.Node(course, name, new Vector3(0f, 0.6f, z + length / 2f));
        Parts.Shape(zone, "Paint", MeshShape.Cube, new Vector3(0f, -0.58f, 0f), new Vector3(BallCourse.Width - 0.6f, 0.02f, length - 2f), RedMat);
        zone.Add<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(BallCourse.Width, 1.2f, length - 2f); });
        zone.Add<redZoneAlert>();
    }
}
