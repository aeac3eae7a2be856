using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Timing;

namespace LaneRush.Engine.Tests.Physics;

/// <summary>A headless world with one scene built by the test, stepped at 50 frames per second so each frame is one fixed step.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public const float Step = 0.02f;
    private readonly HeadlessHost _host;

    public PhysicsScene(Action<Scene> build)
    {
        var catalog = new SceneCatalog().Register(0, "physics", build).Register(1, "empty", _ => { });
        _host = new HeadlessHost(catalog, frameTime: Step);
        _host.World.Clock.FixedDeltaTime = Step;
        _host.Load(0);
    }

    public World World => _host.World;
    public PhysicsWorld Physics => _host.World.Physics;

    public void Steps(int n)
    {
        for (int i = 0; i < n; i++) _host.Frame();
    }

    public void Seconds(float s) => Steps((int)MathF.Round(s / Step));

    /// <summary>Leaves for an empty scene and builds this one again in the same world, as a level restart does.</summary>
    public void Reload()
    {
        _host.Load(1);
        _host.Load(0);
    }

    public void Dispose()
    {
        _host.World.Physics.Dispose();
        _host.Dispose();
    }

    /// <summary>A static floor 40 x 1 x 40 whose top is at y = 0.</summary>
    public static SceneObject Floor(Scene s, string name = "floor")
    {
        var floor = s.Add(name);
        floor.Node.Position = new Vector3(0, -0.5f, 0);
        floor.Add<BoxCollider>(c => c.Size = new Vector3(40, 1, 40));
        return floor;
    }

    public static SceneObject Box(Scene s, string name, Vector3 at, float mass = 1f, Vector3? size = null)
    {
        var box = s.Add(name);
        box.Node.Position = at;
        box.Add<BoxCollider>(c => c.Size = size ?? Vector3.One);
        box.Add<RigidBody>(b => b.Mass = mass);
        return box;
    }
}

/// <summary>Writes the trigger and collision calls it receives, with the other object's name.</summary>
internal sealed class ContactLog : Behaviour
{
    public readonly List<string> Lines = new();
    public readonly List<Collision> Collisions = new();

    protected internal override void OnTriggerEnter(Collider other) => Lines.Add($"enter {other.Owner.Name}");
    protected internal override void OnTriggerStay(Collider other) => Lines.Add($"stay {other.Owner.Name}");
    protected internal override void OnTriggerExit(Collider other) => Lines.Add($"exit {other.Owner.Name}");

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Lines.Add($"hit {collision.Other.Name}");
        Collisions.Add(collision);
    }
}
