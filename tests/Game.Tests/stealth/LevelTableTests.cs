/*
 * Checks the level plans from EscapeYard.Plan as plain data, first each level alone and then each
 * against the one before. The last test plays one level twice with EscapeBot and compares the
 * outcomes, since the other tests rely on a level repeating itself.
 */
using LaneRush.Engine.Core;
using LaneRush.Game.Content;

namespace LaneRush.Game.Tests.Stealth;

/// <summary>The yard's level table: every level playable, and the curve getting harder.</summary>
public class LevelTableTests
{
    public static IEnumerable<object[]> AllLevels() => Enumerable.Range(1, EscapeYard.Levels).Select(l => new object[] { l });

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Every_breaker_starts_inside_the_yard_clear_of_the_bench_and_the_gap(int level)
    {
        var s = EscapeYard.Plan(level);
        // The two arrays run in parallel: entry i of Killers tells whether the breaker at
        // Spawns[i] is a killer (true) or a runner (false).
        Assert.Equal(s.Killers.Length, s.Spawns.Length);
        Assert.False(s.Killers[0], "the first breaker is a runner, so an idle guard loses to an escape");
        foreach (var p in s.Spawns)
        {
            Assert.InRange(p.X, -EscapeYard.Half + 1f, EscapeYard.Half - 1f);
            // The upper limit is 0, not the far wall, so breakers start in one half of the yard
            // only.
            Assert.InRange(p.Z, -EscapeYard.Half + 1f, 0f);
            // Placed inside the bench, a prisoner is thrown out of the yard (level 28's third runner was).
            bool onBench = MathF.Abs(p.X - EscapeYard.TargetSpot.X) < 3f && MathF.Abs(p.Z - EscapeYard.TargetSpot.Z) < 3f;
            Assert.False(onBench, $"level {level}: a breaker starts on the bench at {p}");
        }
        Assert.InRange(s.ExitX, -EscapeYard.Half + 3f, EscapeYard.Half - 3f);
    }

    [Fact]
    public void Later_levels_have_longer_chains_faster_runners_and_busier_yards()
    {
        var plans = Enumerable.Range(1, EscapeYard.Levels).Select(EscapeYard.Plan).ToArray();
        for (int i = 1; i < plans.Length; i++)
        {
            Assert.True(plans[i].Killers.Length >= plans[i - 1].Killers.Length);
            // Speed must rise at every level, while chain length and calm may stay equal from one
            // level to the next.
            Assert.True(plans[i].RunnerSpeed > plans[i - 1].RunnerSpeed);
            Assert.True(plans[i].Calm >= plans[i - 1].Calm);
        }
        Assert.Equal(2, plans[0].Killers.Length);
        Assert.Equal(9, plans[^1].Killers.Length);
        // Speeds have just been shown to rise, so checking the last and fastest level covers them
        // all.
        Assert.True(plans[^1].RunnerSpeed < EscapeYard.GuardSpeed, "the guard must be able to run a prisoner down");
    }

    [Fact]
    public void The_same_level_plays_out_the_same_way_twice()
    {
        string Run()
        {
            using var rig = new EscapeRig(17);
            var bot = new EscapeBot(rig);
            bot.Play();
            var g = rig.Guard.Node.Position;
            // Frame count and positions to four decimals are included, so runs that drift apart
            // but end alike still differ.
            return $"{rig.Won} {rig.Chain.caught} {rig.World.Clock.FrameCount} {g.X:0.0000} {g.Z:0.0000} {bot.ClosestToGap:0.0000}";
        }
        Assert.Equal(Run(), Run());
    }
}
