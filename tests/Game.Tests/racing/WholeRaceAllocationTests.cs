using System.Text;
using LaneRush.Game.Content;
using LaneRush.Game.Tests.TestSupport;

namespace LaneRush.Game.Tests.Racing;

/// <summary>
/// A whole race as a player drives it, headless: lane steps, nitro, pickups, crashes into barriers,
/// resets, passing the racers, the finish and the result pop-up. After the first second of the level
/// no frame allocates, whatever happens in it, the result pop-up with the player's own time included.
/// Every step of the race,
/// the simulation's included, runs on this thread, so this thread's count is the race's.
/// </summary>
public class WholeRaceAllocationTests
{
    private const float CountFrom = 1f;
    private const float LongestRace = 150f;

    private sealed record Run(RaceEvents Events, RacePilot Pilot, string ResultLine);

    private static Run Race()
    {
        // The highest level unlocked is the one raced, so the win also writes the progress.
        using var host = GameHost.Start(level: 2, seed: s => s.SetInt(gameConstants.Level, 2));
        var pilot = new RacePilot(host.World);
        host.BeforeWorldFrame = pilot.Apply;
        host.Load(GameScenes.RaceLevel);
        var events = new RaceEvents(host.World, pilot, CountFrom);
        var clock = host.World.Clock;
        bool collected = false;
        while (clock.TimeSinceLevelLoad < LongestRace && clock.TimeSinceLevelLoad < events.PopUpAt + 3f)
        {
            // A full collection at GO, between two frames, as a long session has them: what the race
            // keeps for later (the runtime's caches among it) must survive one.
            if (!collected && clock.TimeSinceLevelLoad >= gameControler.IntroLength)
            {
                collected = true;
                GC.Collect();
                GC.WaitForPendingFinalizers();
                GC.Collect();
            }
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Frame();
            events.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        var lines = new List<RaceResultText>();
        host.World.FindAll(lines);
        var shown = lines.Find(l => l.Owner.ActiveInHierarchy && l.message != null);
        return new Run(events, pilot, shown?.message?.Value ?? "");
    }

    [Fact]
    public void A_whole_race_with_every_event_allocates_nothing_after_its_first_second()
    {
        Race(); // process-wide first calls (type set-up, compiled calls by name) are not the race's own
        var run = Race();
        var e = run.Events;

        Assert.True(e.PopUpAt < LongestRace, "the race never reached its result pop-up");
        Assert.NotEqual("", run.ResultLine);
        var happened = new (int Kind, int AtLeast)[]
        {
            (RaceEvents.ResultPopUp, 1), (RaceEvents.Crash, 1), (RaceEvents.Reset, 1), (RaceEvents.Pickup, 1),
            (RaceEvents.Placing, 1), (RaceEvents.LaneStep, 5), (RaceEvents.Nitro, 2),
        };
        foreach (var (kind, atLeast) in happened)
            Assert.True(e.Frames[kind] >= atLeast, $"only {e.Frames[kind]} frames of {RaceEvents.Kinds[kind]}");

        var table = new StringBuilder();
        for (int k = 0; k < RaceEvents.Kinds.Length; k++)
            table.Append(RaceEvents.Kinds[k]).Append(": ").Append(e.Frames[k]).Append(" frames, ").Append(e.Bytes[k]).AppendLine(" B");
        for (int k = 0; k < RaceEvents.Kinds.Length; k++)
            Assert.True(e.Bytes[k] == 0, $"{RaceEvents.Kinds[k]} allocated {e.Bytes[k]} B:\n{table}");
    }
}
