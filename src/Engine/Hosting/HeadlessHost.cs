using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;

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

    /// <summary>Runs after the driver has set this frame's input and before the frame: scripted input goes here.</summary>
    public Action? BeforeWorldFrame { get; set; }
    public HeadlessDriver Driver { get; }

    /// <summary>Real seconds per frame.</summary>
    public float FrameTime { get; }

    public void Load(int buildIndex) => World.LoadNow(buildIndex);

    /// <summary>Runs one frame; the input the driver set up applies to it.</summary>
    public void Frame()
    {
        Driver.BeforeFrame();
        BeforeWorldFrame?.Invoke();
        World.Frame(FrameTime);
    }

    /// <summary>Ends the run the way the window's close does: every behaviour hears the quit.</summary>
    public void Quit() => World.Quit();

    public void Dispose()
    {
        World.Prefs.Store.Dispose();
        World.Prefs.Store = new MemoryPreferenceStore();
    }
}
