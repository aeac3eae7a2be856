using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;

namespace LaneRush.Game.Tests.TestSupport;

/// <summary>
/// A headless world running one scene built by the test, stepped at 64 frames per second so that
/// game times add up exactly. The scene is loaded, but no frame has run yet.
/// </summary>
internal sealed class GameStage : IDisposable
{
    public const float FrameTime = 1f / 64f;

    public GameStage(Action<Scene>? build = null)
    {
        var catalog = new SceneCatalog().Register(0, "stage", s => build?.Invoke(s));
        Host = new HeadlessHost(catalog, frameTime: FrameTime);
        Host.Load(0);
    }

    public HeadlessHost Host { get; }
    public HeadlessDriver Driver => Host.Driver;
    public World World => Host.World;

    /// <summary>Makes a new object live at the top level or under parent, at a local position.</summary>
    public SceneObject Spawn(string name, Vector3 localPosition = default, SceneObject? parent = null)
    {
        var o = new SceneObject(name);
        o.Node.LocalPosition = localPosition;
        return World.Spawn(o, parent);
    }

    /// <summary>Runs frames for this many seconds of real time.</summary>
    public void Seconds(float seconds) => Driver.Step((int)MathF.Round(seconds / FrameTime));

    public void Frame() => Host.Frame();

    public void Dispose() => Host.Dispose();
}
