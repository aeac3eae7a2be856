/*
 * Gives the tests a ready world and a behaviour that records its own calls. Create registers the
 * given builder as scene 0 and loads it at once, but runs no frame, so start, physics and frame
 * calls wait for the first Step. Step then advances the world by whole frames of fixed length.
 */
using LaneRush.Engine.Core;

namespace LaneRush.Engine.Tests.Core;

/// <summary>A world with one empty scene loaded, stepped at 60 frames per second.</summary>
internal static class TestWorld
{
    public const float Frame = 1f / 60f;

    public static World Create(Action<Scene>? build = null)
    {
        // The builder runs inside LoadNow, so objects a test captures in it are set when Create
        // returns; a null builder leaves the scene empty.
        var catalog = new SceneCatalog().Register(0, "test", s => build?.Invoke(s));
        var world = new World(catalog) { RethrowBehaviourFaults = true };
        world.LoadNow(0);
        return world;
    }

    public static void Step(this World world, int frames)
    {
        for (int i = 0; i < frames; i++) world.Frame(Frame);
    }
}

/// <summary>Writes every lifecycle call it receives into a shared journal.</summary>
internal sealed class Journal : Behaviour
{
    /// <summary>
    /// Private to this Journal until a test assigns its own list, which several journals can then
    /// share.
    /// </summary>
    public List<string> Lines = new();
    public string Label = "";

    private void Note(string what) => Lines.Add($"{Label}:{what}");

    protected internal override void OnCreate() => Note("create");
    protected internal override void OnEnable() => Note("enable");
    protected internal override void OnStart() => Note("start");
    protected internal override void OnPhysicsStep() => Note("physics");
    protected internal override void OnFrame() => Note("frame");
    protected internal override void OnDisable() => Note("disable");
    protected internal override void OnDestroy() => Note("destroy");
    protected internal override void OnAppQuit() => Note("quit");

    public void Ping() => Note("ping");
    public void PingWith(float value) => Note($"ping {value}");
}
