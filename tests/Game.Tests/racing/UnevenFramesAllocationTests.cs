using System.Text;
using LaneRush.Engine.Hosting;
using LaneRush.Game.Content;
using LaneRush.Game.Tests.TestSupport;

namespace LaneRush.Game.Tests.Racing;

/// <summary>
/// The whole race of <see cref="WholeRaceAllocationTests"/>, but with the frame times a busy machine
/// gives a window: frames of 1/60, 1/30 and 1/10 s and stalls of a quarter second or more, so the
/// world runs several physics steps in one frame, or none, or hits its cap on catch-up steps. The
/// bodies then move differently from a steady race (other contacts, islands splitting and merging
/// elsewhere), and whatever the physics or the game grows only then shows here.
///
/// The race runs on a thread of its own, as the window's main thread is one the game alone uses:
/// what the library keeps per thread and sets up on first use must not have been set up already by
/// another test on the runner's thread. A steady race on the same thread goes first, as in the
/// window's bench, so the process's first calls are not counted.
/// </summary>
public class UnevenFramesAllocationTests
{
    private const float CountFrom = 1f;
    private const float LongestRace = 150f;
    private const float Steady = 1f / 60f;

    /// <summary>Shares (of 100) of frames of 1/60, 1/30 and 1/10 s; the rest are stalls of 0.25-0.35 s.</summary>
    public static readonly TheoryData<string, int, int, int, int> Patterns = new()
    {
        // A window drawn while other work ran beside it: mostly on time, now and then late. On some
        // of these the pilot loses the race: the loss sequence is counted as the win's is.
        { "a loaded window", 2, 70, 18, 10 },
        { "a loaded window, another run", 3, 70, 18, 10 },
        { "every frame a little late", 5, 50, 50, 0 },
        { "ten frames a second", 7, 0, 0, 100 },
        { "stalls between steady frames", 11, 97, 0, 0 },
    };

    private static float[] FrameTimes(int seed, int at60, int at30, int at10)
    {
        var rng = new Random(seed);
        // Enough for the longest race at the shortest frame; made before the race, so drawing the
        // next frame's time allocates nothing.
        var times = new float[(int)(LongestRace / Steady) + 1];
        for (int i = 0; i < times.Length; i++)
        {
            int r = rng.Next(100);
            times[i] = r < at60 ? Steady
                : r < at60 + at30 ? 1f / 30f
                : r < at60 + at30 + at10 ? 0.1f
                : 0.25f + 0.1f * (float)rng.NextDouble();
        }
        return times;
    }

    private static RaceEvents Race(float[]? frameTimes)
    {
        using var host = GameHost.Start(level: 2, seed: s => s.SetInt(gameConstants.Level, 2));
        var pilot = new RacePilot(host.World);
        host.BeforeWorldFrame = pilot.Apply;
        host.Load(GameScenes.RaceLevel);
        var events = new RaceEvents(host.World, pilot, CountFrom);
        var clock = host.World.Clock;
        for (int i = 0; clock.TimeSinceLevelLoad < LongestRace && clock.TimeSinceLevelLoad < events.PopUpAt + 3f; i++)
        {
            float dt = frameTimes == null ? Steady : frameTimes[Math.Min(i, frameTimes.Length - 1)];
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Frame(dt);
            events.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return events;
    }

    private static RaceEvents RaceOnAThreadOfItsOwn(float[] frameTimes)
    {
        RaceEvents? measured = null;
        Exception? failed = null;
        var thread = new Thread(() =>
        {
            try
            {
                Race(null);
                measured = Race(frameTimes);
            }
            catch (Exception e) { failed = e; }
        });
        thread.Start();
        thread.Join();
        if (failed != null) throw new InvalidOperationException("the race failed on its thread", failed);
        return measured!;
    }

    [Theory]
    [MemberData(nameof(Patterns))]
    public void A_whole_race_on_uneven_frames_allocates_nothing_after_its_first_second(string pattern, int seed, int at60, int at30, int at10)
    {
        var e = RaceOnAThreadOfItsOwn(FrameTimes(seed, at60, at30, at10));

        Assert.True(e.PopUpAt < LongestRace, $"{pattern}: the race never reached its result pop-up");
        Assert.True(e.Frames[RaceEvents.Crash] >= 1 && e.Frames[RaceEvents.LaneStep] >= 5, $"{pattern}: the pilot's race did not happen");
        var table = new StringBuilder();
        for (int k = 0; k < RaceEvents.Kinds.Length; k++)
            table.Append(RaceEvents.Kinds[k]).Append(": ").Append(e.Frames[k]).Append(" frames, ").Append(e.Bytes[k]).AppendLine(" B");
        Assert.True(e.Total == 0, $"{pattern}: {e.Total} B\n{table}");
    }
}
