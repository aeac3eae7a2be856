using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;
using LaneRush.Engine.Timing;

namespace LaneRush.Engine.Hosting;

/// <summary>
/// Runs the game's scenes with no window, no audio device and no input device, on a fixed frame
/// time, as fast as the machine allows. Tests drive it through <see cref="Driver"/>.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(SceneCatalog catalog, IPreferenceStore? store = null, float frameTime = 1f / 60f, bool rethrowFaults = true)
    {
        FrameTime = frameTime;
        World = new World(catalog, store ?? new MemoryPreferenceStore()) { RethrowBehaviourFaults = rethrowFaults };
        Driver = new HeadlessDriver(this);
    }

    public World World { get; }

    /// <summary>Runs after the driver has set this frame's input and before the frame (a benchmark's steady throttle).</summary>
    public Action? BeforeWorldFrame { get; set; }

    /// <summary>Scripted input and traces: hears the start and each frame, as in the window.</summary>
    public IFrameObserver? Observer { get; set; }
    public HeadlessDriver Driver { get; }

    /// <summary>Real seconds per frame.</summary>
    public float FrameTime { get; }

    public void Load(int buildIndex) => World.LoadNow(buildIndex);

    /// <summary>Runs one frame; the input the driver set up applies to it.</summary>
    public void Frame() => Frame(FrameTime);

    /// <summary>
    /// Runs one frame of this many real seconds instead of the fixed frame time: the uneven frames of
    /// a busy machine (a slow draw, a stall), where the world catches up with several physics steps
    /// or none.
    /// </summary>
    public void Frame(float realSeconds)
    {
        Driver.BeforeFrame(realSeconds);
        BeforeWorldFrame?.Invoke();
        Observer?.BeforeFrame();
        World.Frame(realSeconds);
        Observer?.AfterFrame();
    }

    /// <summary>
    /// Loads the scene and runs frames until this many real seconds have passed or the game quits,
    /// then ends the run as closing the window would.
    /// </summary>
    public void Run(int startScene, float seconds)
    {
        Load(startScene);
        Observer?.Started();
        // Frame times are summed in double by the clock, so a whole number of frames lands on the mark.
        while (World.Clock.UnscaledTime + 1e-5f < seconds && !World.QuitRequested) Frame();
        Quit();
    }

    /// <summary>Ends the run the way the window's close does: every behaviour hears the quit.</summary>
    public void Quit() => World.Quit();

    public void Dispose()
    {
        World.Prefs.Store.Dispose();
        World.Prefs.Store = new MemoryPreferenceStore();
    }
}
