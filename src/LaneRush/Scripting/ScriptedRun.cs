using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;

namespace LaneRush.Scripting;

/// <summary>
/// The script and the trace of one run, wired the same way into the window and the headless host:
/// the script plays before each frame, then the recording notes what the input saw; the trace
/// samples at the start and after each frame.
/// </summary>
public sealed class ScriptedRun : IFrameObserver, IDisposable
{
    private readonly ScriptPlayer? _player;
    private readonly TraceWriter? _trace;
    private readonly SessionRecorder? _recorder;

    public ScriptedRun(RunPlan plan, TextWriter report, World world)
    {
        var o = plan.Options;
        if (plan.Script.Count > 0) _player = new ScriptPlayer(plan.Script, world, Path.GetFileName(o.InputFile ?? "input"), report);
        if (o.TraceFile != null) _trace = new TraceWriter(o.TraceFile, plan.Watches, o.TraceEvery, world);
        if (o.RecordFile != null)
        {
            _recorder = new SessionRecorder(o.RecordFile, world, plan.ReplayOptions(world));
            // A script's clicks and calls go round the input, so the recording copies them as they run.
            if (_player != null) _player.Ran = _recorder.Copy;
        }
    }

    /// <summary>Script steps that failed or could not be carried out.</summary>
    public int Failures => _player?.Failures ?? 0;

    public void Started() => _trace?.Sample();
    public void BeforeFrame()
    {
        _player?.Apply();
        _recorder?.Capture();
    }
    public void AfterFrame() => _trace?.Sample();

    /// <summary>The run's exit code: a host that ended well still reports a failed script step.</summary>
    public int ExitCode(int hostCode) => hostCode == ExitCodes.Ok && Failures > 0 ? ExitCodes.ScriptStepFailed : hostCode;

    public void Dispose()
    {
        try { _recorder?.Dispose(); }
        finally { _trace?.Dispose(); }
    }
}
