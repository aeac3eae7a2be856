using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;

namespace LaneRush.Engine.Tests.Physics;

/// <summary>
/// What a crash does to the simulation, at a moment the player picks: a vehicle's wheel balls are
/// switched on under its body, more fast bodies than ever before sweep for contacts, a burst of
/// parts leaves their broad-phase boxes in one step. The first time of each in a level allocates
/// nothing, in the first scene and in one loaded after another (which trims the library's tables).
/// </summary>
[Collection(TestCollections.SteadyFrames)]
public class CrashWorkTests
{
    public enum Crash { WheelBallsOn, FastBodiesJoin, PartsThrown }

    private const int EventFrame = 100;

    /// <summary>Plays the crash of its kind at the event frame, a second time 40 frames later.</summary>
    private sealed class Crasher : Behaviour
    {
        public Crash Kind;
        public int Frames;
        public readonly List<RigidBody> Parts = new();
        public readonly List<SphereCollider> Balls = new();

        protected internal override void OnPhysicsStep()
        {
            int f = ++Frames;
            if (Kind == Crash.WheelBallsOn)
            {
                // On, off again at a reset, then on with the wheels turned another way (they spun).
                if (f == EventFrame || f == EventFrame + 40 || f == EventFrame + 60)
                    foreach (var b in Balls)
                    {
                        if (f == EventFrame + 60) b.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.1f);
                        b.Enabled = f != EventFrame + 40;
                    }
            }
            else if (Kind == Crash.FastBodiesJoin)
            {
                // One more fast body every few steps: the count of swept shapes keeps reaching new highs.
                int i = (f - EventFrame) / 5;
                if (f >= EventFrame && (f - EventFrame) % 5 == 0 && i < Parts.Count)
                {
                    Parts[i].ContinuousCollision = true;
                    Parts[i].Velocity = new Vector3(0f, 4f, 30f);
                }
            }
            else if (f == EventFrame || f == EventFrame + 40)
                for (int i = 0; i < Parts.Count; i++)
                    Parts[i].Velocity = new Vector3(i % 3 - 1, 6f, 8f + i);
        }
    }

    private static PhysicsScene Build(Crash kind) => new(s =>
    {
        PhysicsScene.Floor(s);
        var crasher = s.Add("crash").Add<Crasher>(c => c.Kind = kind);
        var body = PhysicsScene.Box(s, "bike", new Vector3(0f, 0.8f, -10f), 150f, new Vector3(0.4f, 0.4f, 1.6f));
        foreach (var z in new[] { 0.7f, -0.7f })
        {
            var wheel = new SceneObject("wheel", body);
            wheel.Node.LocalPosition = new Vector3(0f, -0.3f, z);
            var ball = wheel.Add<SphereCollider>(b => b.Radius = 0.3f);
            ball.Enabled = false;
            crasher.Balls.Add(ball);
        }
        for (int i = 0; i < 12; i++)
            crasher.Parts.Add(PhysicsScene.Box(s, $"part{i}", new Vector3(-6f + i, 0.25f, 5f), 2f, new Vector3(0.5f)).Get<RigidBody>()!);
    });

    public static TheoryData<Crash, bool> Cases() => new()
    {
        { Crash.WheelBallsOn, false }, { Crash.WheelBallsOn, true },
        { Crash.FastBodiesJoin, false }, { Crash.FastBodiesJoin, true },
        { Crash.PartsThrown, false }, { Crash.PartsThrown, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_first_crash_of_a_level_allocates_nothing(Crash kind, bool afterSceneChange)
    {
        long Level()
        {
            using var scene = Build(kind);
            if (afterSceneChange)
            {
                scene.Seconds(1f);
                scene.Reload();
            }
            var crasher = scene.World.Find("crash")!.Get<Crasher>()!;
            scene.Steps(EventFrame - 2);
            long before = GC.GetAllocatedBytesForCurrentThread();
            scene.Steps(100);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(EventFrame + 98, crasher.Frames);
            if (kind == Crash.WheelBallsOn)
                Assert.All(crasher.Balls, b => Assert.Same(scene.World.Find("bike")!.Get<RigidBody>(), b.AttachedBody));
            else
                Assert.All(crasher.Parts, p => Assert.True(MathF.Abs(p.Position.Z - 5f) > 1f, $"{p.Owner.Name} was not thrown"));
            return bytes;
        }
        Level(); // process-wide first calls (type set-up, compiled code) are not the level's own
        Assert.Equal(0, Level());
    }
}
