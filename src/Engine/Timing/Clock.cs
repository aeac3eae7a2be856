namespace LaneRush.Engine.Timing;

/// <summary>
/// Game time and real time as the behaviours see them. Game (scaled) time runs at
/// <see cref="TimeScale"/> times real time: 0 freezes it, 2 doubles it. Inside a physics step the
/// delta and the time are those of the fixed step.
///
/// Each <see cref="Core.World"/> owns one clock, so two worlds in one process keep their own time;
/// a behaviour reaches its world's clock through its <c>Clock</c> property.
/// </summary>
public sealed class Clock
{
    private float _timeScale = 1f;

    /// <summary>Seconds of game time this frame (the fixed step inside a physics step).</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : FrameDelta;

    /// <summary>Seconds of game time of the current frame, outside physics steps.</summary>
    public float FrameDelta { get; private set; }

    /// <summary>Seconds of real time since the previous frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since start-up (the fixed-step time inside a physics step).</summary>
    public float Time => InPhysicsStep ? FixedTime : FrameTime;

    // The running sums are kept in double: summed in single precision, a run of 1/60 s frames falls
    // short of whole seconds within a few seconds, and anything timed against them lands a frame late.
    private double _frameTime, _fixedTime, _unscaledTime;

    public float FrameTime => (float)_frameTime;
    public float FixedTime => (float)_fixedTime;

    /// <summary>Real seconds since start-up, summed from frame deltas.</summary>
    public float UnscaledTime => (float)_unscaledTime;

    /// <summary>Game seconds since the active scene was loaded.</summary>
    public float TimeSinceLevelLoad => Time - LevelLoadTime;

    internal float LevelLoadTime { get; private set; }

    /// <summary>Seconds of game time per physics step; 0.02 unless set.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>At most this many physics steps run in one frame: a slow frame slows the game instead.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 8;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Frames per second the host aims for; 60 unless set.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public long FrameCount { get; private set; }

    public bool InPhysicsStep { get; private set; }

    private float _accumulator;

    internal void BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0f || float.IsNaN(unscaledDelta)) unscaledDelta = 0f;
        UnscaledDeltaTime = unscaledDelta;
        _unscaledTime += unscaledDelta;
        FrameDelta = unscaledDelta * _timeScale;
        _frameTime += FrameDelta;
        FrameCount++;
        _accumulator += FrameDelta;
    }

    /// <summary>How many fixed steps this frame owes, capped; the rest of a capped backlog is dropped.</summary>
    internal int TakePhysicsSteps()
    {
        int n = 0;
        float step = FixedDeltaTime;
        if (step <= 0f) return 0;
        while (_accumulator >= step - 1e-6f && n < MaxPhysicsStepsPerFrame)
        {
            _accumulator -= step;
            n++;
        }
        if (n == MaxPhysicsStepsPerFrame && _accumulator > step) _accumulator = 0f;
        return n;
    }

    internal void BeginPhysicsStep()
    {
        _fixedTime += FixedDeltaTime;
        InPhysicsStep = true;
    }

    internal void EndPhysicsStep() => InPhysicsStep = false;

    internal void MarkLevelLoaded() => LevelLoadTime = FrameTime;
}
