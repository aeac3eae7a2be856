using LaneRush.CommandLine;
using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Diagnostics;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Randomness;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Storage;
using LaneRush.Engine.Timing;
using LaneRush.Game;
using LaneRush.Game.Content;
using LaneRush.Scripting;

namespace LaneRush;

/// <summary>A checked game run: the options, the script and the watches, ready to start a host.</summary>
public sealed class RunPlan
{
    private RunPlan(Options options, SceneCatalog scenes)
    {
        Options = options;
        Scenes = scenes;
    }

    public Options Options { get; }
    public SceneCatalog Scenes { get; }
    public List<ScriptEvent> Script { get; private set; } = new();
    public List<WatchPath> Watches { get; } = new();

    /// <summary>Where failed script steps and start-up notices are told (stderr in the real game).</summary>
    public TextWriter Report { get; set; } = Console.Error;

    /// <summary>
    /// Reads the script and the watches and checks every file the run will read or write, before
    /// anything is opened: a bad one is a <see cref="UsageException"/> and nothing has been written.
    /// </summary>
    public static RunPlan Prepare(Options o) => Prepare(o, GameScenes.Catalog());

    public static RunPlan Prepare(Options o, SceneCatalog scenes)
    {
        var plan = new RunPlan(o, scenes);
        var guarded = new List<string>();
        string? dataDir = null;
        try { dataDir = DataDirectory.Locate(o.DataDir); }
        catch (Exception e) when (e is IOException or ArgumentException) { /* the run itself says why there is no data directory */ }
        if (dataDir != null) guarded.AddRange(RunFiles.Guarded(dataDir));

        if (o.InputFile != null)
        {
            string text = RunFiles.ReadScript("--input", o.InputFile);
            plan.Script = InputScript.Parse(text, Path.GetFileName(o.InputFile));
            guarded.Add(Path.GetFullPath(o.InputFile));
        }
        foreach (var w in o.Watches) plan.Watches.Add(WatchPath.Parse(w));

        if (o.TraceFile != null)
        {
            var others = o.Screenshot != null ? guarded.Append(Path.GetFullPath(o.Screenshot)) : guarded;
            RunFiles.CheckOutput("--trace", o.TraceFile, null, others);
        }
        if (o.Screenshot != null)
        {
            var others = o.TraceFile != null ? guarded.Append(Path.GetFullPath(o.TraceFile)) : guarded;
            RunFiles.CheckOutput("--screenshot", o.Screenshot, ".png", others);
        }
        return plan;
    }

    /// <summary>Runs the game; returns the process exit code.</summary>
    public int Run()
    {
        // A display that cannot be reached is found before the store or the log is touched.
        if (!Options.Headless && DesktopDisplay.Problem() is string noDisplay) throw new StartupException(noDisplay);
        string dataDir = GameStore.ResolveDataDirectory(Options.DataDir);
        using var logs = GameStore.StartLog(dataDir, Options.Verbose);
        FaultReport.LogOpened(Path.Combine(dataDir, FileLogSink.FileName));
        try
        {
            Log.Info($"LaneRush {BuildVersion.Text} starting: data in {dataDir}");
            using var store = OpenStore(dataDir);
            Log.Info($"seed {Options.Seed ?? 1}");
            ApplySelection(Options, store);
            AnalyticsScript.Client = new JsonlAnalyticsClient(Path.Combine(dataDir, "analytics.jsonl"));

            int scene = Options.Scene ?? GameScenes.MainMenu;
            return Options.Headless ? RunHeadless(scene, store) : DesktopRun.Run(this, scene, store);
        }
        catch (Exception e) when (e is not StartupException)
        {
            // Written while the log is still open, so its stack lands in game.log.
            return FaultReport.Report(e, Report);
        }
        finally
        {
            FaultReport.LogClosed();
        }
    }

    /// <summary>
    /// The saved progress. For a window run it opens on a worker while this thread opens the window,
    /// which is most of a start-up's wait and spent in native code; the sounds are made and the font
    /// is looked up meanwhile too.
    /// A window that cannot open is the fault the player hears of; a store that cannot open closes
    /// the window again.
    /// </summary>
    private IPreferenceStore OpenStore(string dataDir)
    {
        if (Options.Headless) return GameStore.Open(dataDir);
        Synth.Prefetch();
        // Asking fontconfig is a child process; the host's own prefetch would start it only after the window.
        SystemFont.Prefetch();
        var opening = Task.Run(() => GameStore.Open(dataDir));
        bool opened;
        try
        {
            opened = DesktopRun.OpenWindowEarly(this);
        }
        catch (StartupException)
        {
            try { opening.GetAwaiter().GetResult().Dispose(); }
            catch (Exception e) when (e is StartupException or IOException or UnauthorizedAccessException)
            {
                Log.Warn($"the saved progress did not open either: {e.Message}");
            }
            throw;
        }
        try
        {
            return opening.GetAwaiter().GetResult();
        }
        catch
        {
            // Only a window this run opened: one kept open by an earlier run in this process stays.
            if (opened) DesktopHost.CloseReusedWindow();
            throw;
        }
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
        // Without a window the one-time notice (a store moved aside, say) goes to stderr.
        if (StartupNotice.Take() is string notice) Report.WriteLine($"LaneRush: {notice}");
        using var host = new HeadlessHost(Scenes, store, 1f / 60f, rethrowFaults: false);
        Prepare(host.World);
        using var run = new ScriptedRun(this, Report, host.World);
        using var promo = PromoStartup.For(Options, run);
        host.Observer = promo;
        host.Run(scene, Options.Seconds ?? 0f);
        Log.Info($"headless run ended after {host.World.Clock.UnscaledTime:0.00} s");
        return run.ExitCode(ExitCodes.Ok);
    }
}
