using LaneRush.Bench.Race;
using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Storage;
using LaneRush.Engine.Timing;
using LaneRush.Game;
using LaneRush.Game.Content;
using LaneRush.Game.Tests.Racing;

namespace LaneRush.Bench.Frame;

/// <summary>
/// Managed bytes allocated over a whole race, headless and in the window: the scripted pilot
/// drives from GO to the result pop-up, stepping lanes, using nitro, picking up, crashing into what
/// is in its way and pressing R. Every frame after the first second of the level is counted, and its
/// bytes are put down to what happened in it (the first of: result pop-up, crash, reset, pickup,
/// placing change, lane step, nitro), or to a plain frame. The window race saves to the game's own
/// store in a fresh data folder, as a player's does; headless runs once in memory and once so.
/// </summary>
internal static class AllocBench
{
    private const float CountFrom = 1f;       // seconds of level time; the load and first frame are one-off work
    private const float LongestRace = 150f;   // game seconds before giving up on the finish

    public static int Run(string[] args)
    {
        var race = args.Length > 1 ? RaceChoice.Parse(args[1]) : new RaceChoice("bike", 2);
        Console.WriteLine($"alloc: managed bytes over a whole race ({race}), from {CountFrom} s after the load to 3 s after the result pop-up");
        // One race beforehand, with the store on disk, so that first-call work (type set-up, the
        // JIT's tiers, the store's first save) is not counted as the race's own.
        SavedToFile(race);
        Report("headless", Headless(race));
        Report("headless, saved to a file", SavedToFile(race));
        Report("window, saved to a file", Window(race));
        return 0;
    }

    private sealed class Tally
    {
        public RaceEvents Events = null!;
        public int Frames;
        public float GameSeconds;
        public RacePilot Pilot = null!;
    }

    private static Tally Headless(RaceChoice race)
    {
        using var host = new HeadlessHost(GameScenes.Catalog(), rethrowFaults: false);
        race.Apply(host.World.Prefs.Store);
        var pilot = new RacePilot(host.World);
        host.BeforeWorldFrame = pilot.Apply;
        host.Load(GameScenes.RaceLevel);
        return Measure(host.Frame, pilot, host.World);
    }

    /// <summary>
    /// Headless again, but with the game's own store: a preferences database in a fresh data folder,
    /// so the result's writes (coins, level, best time) go through SQLite to the file at once.
    /// </summary>
    private static Tally SavedToFile(RaceChoice race)
    {
        string dir = FreshDataDir();
        try
        {
            using var store = OpenSaving(dir);
            using var host = new HeadlessHost(GameScenes.Catalog(), store, rethrowFaults: false);
            race.Apply(host.World.Prefs.Store);
            var pilot = new RacePilot(host.World);
            host.BeforeWorldFrame = pilot.Apply;
            host.Load(GameScenes.RaceLevel);
            return Measure(host.Frame, pilot, host.World);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static Tally Window(RaceChoice race)
    {
        string dir = FreshDataDir();
        try
        {
            using var store = OpenSaving(dir);
            return Window(race, store);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static Tally Window(RaceChoice race, IPreferenceStore store)
    {
        using var host = new DesktopHost(GameScenes.Catalog(), new DesktopOptions { Width = 1280, Height = 720, VSync = false, Audio = false }, store);
        host.Open();
        race.Apply(host.World.Prefs.Store);
        var pilot = new RacePilot(host.World);
        host.BeforeWorldFrame = pilot.Apply;
        host.World.LoadNow(GameScenes.RaceLevel);
        // Real time, as played, at 60 frames a second.
        host.World.Clock.TargetFrameRate = 60;
        var tally = Measure(() => host.Frame(), pilot, host.World);
        host.Close();
        return tally;
    }

    private static string FreshDataDir() =>
        Directory.CreateTempSubdirectory("lanerush-alloc-").FullName;

    /// <summary>The store the game opens in a data folder; a run that would not save measures nothing honest.</summary>
    private static IPreferenceStore OpenSaving(string dir)
    {
        var opened = PreferenceStoreOpener.Open(dir);
        if (!opened.Saves) throw new InvalidOperationException($"the store in {dir} does not save: {opened.ReadOnlyBecause}");
        return opened.Store;
    }

    private static Tally Measure(Action frame, RacePilot pilot, World world)
    {
        var events = new RaceEvents(world, pilot, CountFrom);
        var t = new Tally { Pilot = pilot, Events = events };
        while (world.Clock.TimeSinceLevelLoad < LongestRace && world.Clock.TimeSinceLevelLoad < events.PopUpAt + 3f)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            frame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (events.Add(bytes) >= 0 && world.Clock.TimeSinceLevelLoad >= CountFrom) t.Frames++;
        }
        t.GameSeconds = world.Clock.TimeSinceLevelLoad;
        return t;
    }

    private static void Report(string hostName, Tally t)
    {
        var e = t.Events;
        Console.WriteLine($"{hostName}: {e.Total} B over {t.Frames} frames ({t.GameSeconds:F1} s of level time); pilot {t.Pilot.LaneTaps} lane taps, {t.Pilot.NitroBursts} nitro, {t.Pilot.Resets} resets");
        Console.WriteLine($"  {"event",-14} {"frames",7} {"bytes",9} {"B/event",9}");
        for (int k = 0; k < RaceEvents.Kinds.Length; k++)
            Console.WriteLine($"  {RaceEvents.Kinds[k],-14} {e.Frames[k],7} {e.Bytes[k],9} {(e.Frames[k] > 0 ? e.Bytes[k] / e.Frames[k] : 0),9}");
    }
}
