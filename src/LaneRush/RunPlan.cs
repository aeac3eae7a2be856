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
            TakeScriptOptions(plan, Path.GetFileName(o.InputFile), scenes);
        }
        foreach (var w in o.Watches) plan.Watches.Add(WatchPath.Parse(w));

        // Each output is checked against the saved progress, the script and the other outputs.
        var outputs = new List<(string Option, string Path, string? Extension)>();
        if (o.TraceFile != null) outputs.Add(("--trace", o.TraceFile, null));
        if (o.Screenshot != null) outputs.Add(("--screenshot", o.Screenshot, ".png"));
        if (o.RecordFile != null) outputs.Add(("--record", o.RecordFile, null));
        foreach (var (option, path, extension) in outputs)
        {
            var others = guarded.Concat(outputs.Where(x => x.Path != path || x.Option != option).Select(x => Path.GetFullPath(x.Path)));
            RunFiles.CheckOutput(option, path, extension, others);
        }
        return plan;
    }

    /// <summary>The flags a script may carry on its options line: what starts the same session again.</summary>
    private static readonly string[] ScriptFlags = { "--scene", "--level", "--mode", "--vehicle", "--seed" };

    /// <summary>
    /// A recording's options line gives the scene, level, mode, vehicle and seed it was made with;
    /// each one the command line does not give itself is taken from there.
    /// </summary>
    private static void TakeScriptOptions(RunPlan plan, string fileName, SceneCatalog scenes)
    {
        var line = plan.Script.FirstOrDefault(e => e.Action == ScriptAction.Options);
        if (line == null) return;
        plan.Script.Remove(line);
        string where = $"{fileName} line {line.Line}";
        for (int i = 0; i < line.OptionArgs.Length; i += 2)
            if (Array.IndexOf(ScriptFlags, line.OptionArgs[i]) < 0)
                throw new UsageException($"{where}: a script's options may be only {string.Join(", ", ScriptFlags)}, not '{Printable.Of(line.OptionArgs[i])}'.");
        Options given;
        try { given = OptionParser.Parse(line.OptionArgs, scenes); }
        catch (UsageException e) { throw new UsageException($"{where}: {e.Message}"); }
        var o = plan.Options;
        o.Scene ??= given.Scene;
        o.Level ??= given.Level;
        o.Mode ??= given.Mode;
        o.Vehicle ??= given.Vehicle;
        o.Seed ??= given.Seed;
    }

    /// <summary>The scene the run opened on (set when it starts).</summary>
    public int StartScene { get; private set; } = GameScenes.MainMenu;

    /// <summary>
    /// The flags that start this run again as it started: the scene it opened, the level, mode and
    /// vehicle in force then (from the command line or the saved progress), and the seed.
    /// </summary>
    public List<string> ReplayOptions(World world)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        var flags = new List<string> { "--scene", StartScene.ToString(inv) };
        int level = world.Prefs.GetInt(gameConstants.currentLevel, 1);
        if (level is >= 1 and <= OptionParser.LastLevel) flags.AddRange(new[] { "--level", level.ToString(inv) });
        var gm = GameManager.Instance;
        string? mode = gm.CarRacing ? "car" : gm.BikeRacing ? "bike" : gm.SnowBikeRacing ? "snowbike" : gm.HorseRacing ? "horse" : null;
        if (mode != null) flags.AddRange(new[] { "--mode", mode });
        if (gm.playerVehicle is >= 0 and < OptionParser.VehiclesPerMode) flags.AddRange(new[] { "--vehicle", gm.playerVehicle.ToString(inv) });
        flags.AddRange(new[] { "--seed", world.Rng.Seed.ToString(inv) });
        return flags;
    }

    /// <summary>
    /// A recording, or a script keyed by frame, runs on fixed 1/60 s frames in the window too, so
    /// frame N of the window is frame N of a headless replay.
    /// </summary>
    public bool FixedFrames => Options.RecordFile != null || Script.Any(e => e.Frame >= 0);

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
            StartScene = scene;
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
