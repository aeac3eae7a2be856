using LaneRush.Bench.Race;
using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Storage;
using LaneRush.Engine.Timing;
using LaneRush.Game;
using LaneRush.Game.Content;

namespace LaneRush.Bench.Frame;

/// <summary>
/// Managed bytes allocated over a whole race, headless and in the window: the scripted pilot
/// drives from GO to the result pop-up, stepping lanes, using nitro, picking up, crashing into what
/// is in its way and pressing R. Every frame after the first second of the level is counted, and its
/// bytes are put down to what happened in it (the first of: result pop-up, crash, reset, pickup,
/// placing change, lane step, nitro), or to a plain frame.
/// </summary>
internal static class AllocBench
{
    private const float CountFrom = 1f;       // seconds of level time; the load and first frame are one-off work
    private const float LongestRace = 150f;   // game seconds before giving up on the finish

    private static readonly string[] Kinds = { "result pop-up", "crash", "reset", "pickup", "placing", "lane step", "nitro", "plain frame" };

    public static int Run(string[] args)
    {
        var race = args.Length > 1 ? RaceChoice.Parse(args[1]) : new RaceChoice("bike", 2);
        Console.WriteLine($"alloc: managed bytes over a whole race ({race}), from {CountFrom} s after the load to 3 s after the result pop-up");
        // One race beforehand, so that first-call work (type set-up, the JIT's tiers) is not counted as the race's own.
        Headless(race);
        Report("headless", Headless(race));
        Report("window", Window(race));
        return 0;
    }

    private sealed class Tally
    {
        public readonly long[] Bytes = new long[Kinds.Length];
        public readonly int[] Count = new int[Kinds.Length];
        public long Total;
        public int Frames;
        public float GameSeconds;
        public Pilot Pilot = null!;
    }

    private static Tally Headless(RaceChoice race)
    {
        using var host = new HeadlessHost(GameScenes.Catalog(), rethrowFaults: false);
        race.Apply(host.World.Prefs.Store);
        var pilot = new Pilot(host.World);
        host.BeforeWorldFrame = pilot.Apply;
        host.Load(GameScenes.RaceLevel);
        return Measure(host.Frame, pilot, host.World);
    }

    private static Tally Window(RaceChoice race)
    {
        using var host = new DesktopHost(GameScenes.Catalog(), new DesktopOptions { Width = 1280, Height = 720, VSync = false, Audio = false });
        host.Open();
        race.Apply(host.World.Prefs.Store);
        var pilot = new Pilot(host.World);
        host.BeforeWorldFrame = pilot.Apply;
        host.World.LoadNow(GameScenes.RaceLevel);
        // Real time, as played, at 60 frames a second.
        host.World.Clock.TargetFrameRate = 60;
        var tally = Measure(() => host.Frame(), pilot, host.World);
        host.Close();
        return tally;
    }

    private static Tally Measure(Action frame, Pilot pilot, World world)
    {
        var t = new Tally { Pilot = pilot };
        var pickups = new List<SceneObject>();
        bool wasCrashed = false, popUp = false;
        string? placing = null;
        float popUpAt = float.MaxValue;
        while (world.Clock.TimeSinceLevelLoad < LongestRace && world.Clock.TimeSinceLevelLoad < popUpAt + 3f)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            frame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var c = gameControler.Instance;
            if (c == null) continue;
            if (pickups.Count == 0) FindPickups(world, pickups);
            int kind = Kinds.Length - 1;
            bool crashed = c.PlayerBike is { crash: true };
            bool shown = c.popUps.Length > 0 && Array.Exists(c.popUps, p => p.ActiveSelf);
            string? place = c.positionText?.Value;
            int activePickups = pickups.Count(p => p.ActiveSelf);
            if (shown && !popUp) { kind = 0; popUpAt = world.Clock.TimeSinceLevelLoad; }
            else if (crashed && !wasCrashed) kind = 1;
            else if (pilot.PressedReset) kind = 2;
            else if (activePickups < _lastPickups) kind = 3;
            else if (placing != null && place != placing) kind = 4;
            else if (pilot.TappedLane) kind = 5;
            else if (pilot.StartedNitro) kind = 6;
            _lastPickups = activePickups;
            wasCrashed = crashed;
            popUp |= shown;
            placing = place;
            if (world.Clock.TimeSinceLevelLoad < CountFrom) continue;
            t.Bytes[kind] += bytes;
            t.Count[kind]++;
            t.Total += bytes;
            t.Frames++;
        }
        t.GameSeconds = world.Clock.TimeSinceLevelLoad;
        return t;
    }

    private static int _lastPickups = int.MaxValue;

    private static void FindPickups(World world, List<SceneObject> into)
    {
        var nos = new List<AddNosValue>();
        world.FindAll(nos);
        foreach (var n in nos) into.Add(n.Owner);
        var bike = new List<addbikeNos>();
        world.FindAll(bike);
        foreach (var n in bike) into.Add(n.Owner);
        _lastPickups = int.MaxValue;
    }

    private static void Report(string hostName, Tally t)
    {
        Console.WriteLine($"{hostName}: {t.Total} B over {t.Frames} frames ({t.GameSeconds:F1} s of level time); pilot {t.Pilot.LaneTaps} lane taps, {t.Pilot.NitroBursts} nitro, {t.Pilot.Resets} resets");
        Console.WriteLine($"  {"event",-14} {"frames",7} {"bytes",9} {"B/event",9}");
        for (int k = 0; k < Kinds.Length; k++)
            Console.WriteLine($"  {Kinds[k],-14} {t.Count[k],7} {t.Bytes[k],9} {(t.Count[k] > 0 ? t.Bytes[k] / t.Count[k] : 0),9}");
    }
}
