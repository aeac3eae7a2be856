using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Diagnostics;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Tweens;

namespace LaneRush.Engine.Tests.Tweens;

/// <summary>
/// A headless world with one empty scene, stepped at 64 frames per second so that tween times add
/// up exactly. Collects warnings written to the log.
/// </summary>
internal sealed class TweenStage : IDisposable
{
    public const float FrameTime = 1f / 64f;

    private readonly Action<LogLevel, string> _sink;

    public TweenStage()
    {
        var catalog = new SceneCatalog().Register(0, "stage", _ => { }).Register(1, "other", _ => { });
        Host = new HeadlessHost(catalog, frameTime: FrameTime);
        Host.Load(0);
        // The log is shared by the tests running beside this one: keep only this test's lines.
        int thread = Environment.CurrentManagedThreadId;
        _sink = (level, line) => { if (level != LogLevel.Info && Environment.CurrentManagedThreadId == thread) Warnings.Add(line); };
        Log.AddSink(_sink);
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public TweenSystem Tweens => Host.World.Tweens;
    public List<string> Warnings { get; } = new();

    public SceneObject Spawn(string name, Vector3 position = default, SceneObject? parent = null)
    {
        var o = new SceneObject(name);
        o.Node.LocalPosition = position;
        return World.Spawn(o, parent);
    }

    /// <summary>Runs frames for this many seconds of real time.</summary>
    public void Seconds(float seconds) => Host.Driver.Step((int)MathF.Round(seconds / FrameTime));

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        Host.Dispose();
    }
}

/// <summary>Notes the completion calls it receives.</summary>
internal sealed class CompletionProbe : Behaviour
{
    public readonly List<string> Calls = new();

    public void Done() => Calls.Add("Done");
    public void DoneWith(int value) => Calls.Add($"DoneWith {value}");
}

/// <summary>Moves its object along +x at one unit per second of game time.</summary>
internal sealed class Drifter : Behaviour
{
    protected internal override void OnFrame() =>
        Node.LocalPosition += new Vector3(Clock.DeltaTime, 0f, 0f);
}
