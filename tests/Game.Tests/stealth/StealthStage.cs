using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Storage;

namespace LaneRush.Game.Tests.Stealth;

/// <summary>A one-scene world built by the test, headless at 60 frames a second, with fresh shared state.</summary>
internal static class StealthStage
{
    public static HeadlessHost Scene(Action<Scene> build, int seed = 7, Action<IPreferenceStore>? prefs = null)
    {
        GameManager.ResetForNewRun();
        var store = new MemoryPreferenceStore();
        prefs?.Invoke(store);
        var host = new HeadlessHost(new SceneCatalog().Register(0, "stage", build).Register(1, "other", s => s.Add("Empty")), store);
        host.World.Rng.Reseed(seed);
        host.Load(0);
        host.Frame();
        return host;
    }
}
