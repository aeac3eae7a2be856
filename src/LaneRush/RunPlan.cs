using LaneRush.CommandLine;
using LaneRush.Engine.Core;
using LaneRush.Engine.Diagnostics;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Randomness;
using LaneRush.Engine.Storage;
using LaneRush.Engine.Timing;
using LaneRush.Game;
using LaneRush.Game.Content;
using LaneRush.Scripting;

namespace LaneRush;

/// <summary>A checked game run: the options, the script and the watches, ready to start a host.</summary>
public sealed class RunPlan
{
    private RunPlan(Options options) => Options = options;

    public Options Options { get; }
    public List<ScriptEvent> Script { get; private set; } = new();
    public List<WatchPath> Watches { get; } = new();

    public static RunPlan Prepare(Options o)
    {
        var plan = new RunPlan(o);
        if (o.InputFile != null)
        {
            string text;
            try { text = File.ReadAllText(o.InputFile); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new UsageException($"--input: cannot read '{o.InputFile}': {e.Message}");
            }
            plan.Script = InputScript.Parse(text, Path.GetFileName(o.InputFile));
        }
        foreach (var w in o.Watches) plan.Watches.Add(WatchPath.Parse(w));
        return plan;
    }

    public int Run()
    {
        string dataDir = GameStore.ResolveDataDirectory(Options.DataDir);
        using var logs = GameStore.StartLog(dataDir, Options.Verbose);
        using var store = GameStore.Open(dataDir);
        Log.Info($"LaneRush starting: data in {dataDir}, seed {Options.Seed ?? 1}");
        ApplySelection(Options, store);
        AnalyticsScript.Client = new JsonlAnalyticsClient(Path.Combine(dataDir, "analytics.jsonl"));
        // Without a window the one-time notice (a store moved aside, say) goes to stderr.
        if (Options.Headless && StartupNotice.Take() is string notice) Console.Error.WriteLine($"LaneRush: {notice}");

        int scene = Options.Scene ?? GameScenes.MainMenu;
        return Options.Headless ? RunHeadless(scene, store) : DesktopRun.Run(this, scene, store);
    }

    /// <summary>What the level, mode and vehicle screens would have saved, for runs that skip them.</summary>
    public static void ApplySelection(Options o, IPreferenceStore store)
    {
        if (o.Level is int level) store.SetInt(gameConstants.currentLevel, level);
        var gm = GameManager.Instance;
        if (o.Mode != null || o.Level != null || o.Vehicle != null || o.Scene != null)
        {
            string mode = o.Mode ?? "bike";
            gm.CarRacing = mode == "car";
            gm.BikeRacing = mode == "bike";
            gm.SnowBikeRacing = mode == "snowbike";
            gm.HorseRacing = mode == "horse";
        }
        if (o.Vehicle is int vehicle) gm.playerVehicle = vehicle;
    }

    /// <summary>Seeds the world's random service before its first scene, so a run can be replayed.</summary>
    public void Prepare(World world)
    {
        if (Options.Seed is int seed) world.Rng.Reseed(seed);
    }

    private int RunHeadless(int scene, IPreferenceStore store)
    {
        using var host = new HeadlessHost(GameScenes.Catalog(), store, 1f / 60f, rethrowFaults: false);
        Prepare(host.World);
        var player = Script.Count > 0 ? new ScriptPlayer(Script, host.World) : null;
        using var trace = Options.TraceFile != null ? new TraceWriter(Options.TraceFile, Watches, Options.TraceEvery, host.World) : null;
        if (player != null) host.BeforeWorldFrame = player.Apply;
        host.Load(scene);
        float seconds = Options.Seconds ?? 0f;
        trace?.Sample();
        while (host.World.Clock.UnscaledTime + 1e-5f < seconds && !host.World.QuitRequested)
        {
            host.Frame();
            trace?.Sample();
        }
        host.Quit();
        Log.Info($"headless run ended after {host.World.Clock.UnscaledTime:0.00} s");
        return 0;
    }
}
