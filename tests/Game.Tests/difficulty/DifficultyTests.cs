/*
 * Checks the difficulty setting from the stored text to the numbers the opponents use. The first
 * class works on Prefs over an in-memory store and covers reading, fallback, saving and the range
 * of the factors. The second starts a real scene for each level through Start, finds the opponents
 * in the world and compares their live values with a base number scaled by the factor. Start must
 * write the level and the difficulty before the scene loads, because opponents take their numbers
 * from the store.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Diagnostics;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Navigation;
using LaneRush.Engine.Storage;
using LaneRush.Game.Content;
using LaneRush.Game.Tests.TestSupport;

namespace LaneRush.Game.Tests.difficulty;

/// <summary>The difficulty setting in the store: what reads back, what falls back, and the one log line a bad value gets.</summary>
public class DifficultySettingTests
{
    [Theory]
    // what the store holds (null: nothing), what is played, and whether a line is logged
    [InlineData(null, DifficultyLevel.Normal, false)]
    [InlineData("easy", DifficultyLevel.Easy, false)]
    [InlineData("normal", DifficultyLevel.Normal, false)]
    [InlineData("hard", DifficultyLevel.Hard, false)]
    [InlineData(" Hard ", DifficultyLevel.Hard, false)]   // a hand edit with a capital and blanks
    [InlineData("medium", DifficultyLevel.Normal, true)]
    [InlineData("", DifficultyLevel.Normal, true)]
    [InlineData("2", DifficultyLevel.Normal, true)]
    public void A_saved_value_reads_back_and_anything_else_plays_normal_with_one_log_line(string? saved, DifficultyLevel expected, bool logged)
    {
        var prefs = new Prefs(new MemoryPreferenceStore());
        // Null leaves the key absent, which is not the same as an empty string: the absent key
        // plays normal silently, while the empty one also logs a line.
        if (saved != null) prefs.SetString(Game.Difficulty.Key, saved);
        var lines = new List<string>();
        void Sink(LogLevel level, string line)
        {
            // Other code may log while the sink is attached, so only lines that name the
            // difficulty key are counted.
            if (line.Contains(Game.Difficulty.Key, StringComparison.Ordinal)) lines.Add(line);
        }
        // The log is static and outlives the test, so the sink comes off in the finally block even
        // when an assertion fails. Left on, it would go on collecting lines from later tests.
        Log.AddSink(Sink);
        try
        {
            // Every opponent of a level reads it; the bad value is still reported once.
            for (int i = 0; i < 5; i++) Assert.Equal(expected, Game.Difficulty.Read(prefs));
        }
        finally { Log.RemoveSink(Sink); }
        Assert.Equal(logged ? 1 : 0, lines.Count);
        if (logged)
        {
            Assert.Contains("playing normal", lines[0]);
            Assert.Equal("normal", prefs.GetString(Game.Difficulty.Key));   // the store now shows what is played
        }
    }

    [Fact]
    public void A_number_stored_under_the_key_plays_normal()
    {
        var prefs = new Prefs(new MemoryPreferenceStore());
        // 2 is the numeric value of Hard, so this shows that a stored integer is not taken as an
        // enum value: it falls back to normal and is replaced by the name.
        prefs.SetInt(Game.Difficulty.Key, 2);
        Assert.Equal(DifficultyLevel.Normal, Game.Difficulty.Read(prefs));
        Assert.Equal("normal", prefs.GetString(Game.Difficulty.Key));
    }

    [Theory]
    [InlineData(DifficultyLevel.Easy, "easy")]
    [InlineData(DifficultyLevel.Normal, "normal")]
    [InlineData(DifficultyLevel.Hard, "hard")]
    public void A_choice_is_saved_under_its_name_and_reads_back(DifficultyLevel level, string name)
    {
        var store = new MemoryPreferenceStore();
        Game.Difficulty.Save(new Prefs(store), level);
        // The key is spelled out here, where the other tests use the constant. Changing the
        // constant would lose players' saved choices, and this line is what would fail.
        Assert.Equal(name, store.GetString("Settings.Difficulty"));
        // A second Prefs over the same store makes the value come from what was saved, not from
        // anything the first Prefs object holds.
        Assert.Equal(level, Game.Difficulty.Read(new Prefs(store)));
    }

    [Fact]
    public void Normal_leaves_every_number_as_it_is_and_easy_and_hard_lie_either_side()
    {
        Assert.Equal(new DifficultyFactors(1f, 1f, 1f, 1f, 1f), Game.Difficulty.Factors(DifficultyLevel.Normal));
        var easy = Game.Difficulty.Factors(DifficultyLevel.Easy);
        var hard = Game.Difficulty.Factors(DifficultyLevel.Hard);
        // Both arrays list the factors by hand and in the same order, so a new factor has to be
        // added to each of them to be checked.
        float[] e = { easy.AiThrottle, easy.AiCaution, easy.TacklerSpeed, easy.EnemyFireRate, easy.ThreatGrowth };
        float[] h = { hard.AiThrottle, hard.AiCaution, hard.TacklerSpeed, hard.EnemyFireRate, hard.ThreatGrowth };
        for (int i = 0; i < e.Length; i++)
        {
            // The ranges leave out 1 on both sides, so each factor must make easy milder and hard
            // harsher than normal. A factor that worked in the opposite direction, such as a
            // delay, would not fit this rule.
            Assert.InRange(e[i], 0.3f, 0.99f);
            Assert.InRange(h[i], 1.01f, 2f);
        }
    }
}

/// <summary>Each opponent plays to the saved difficulty: its factor reaches the number it drives, and normal leaves that number alone.</summary>
public class DifficultyHookTests
{
    public static TheoryData<DifficultyLevel> Levels => new() { DifficultyLevel.Easy, DifficultyLevel.Normal, DifficultyLevel.Hard };

    /// <summary>
    /// Starts a scene at the given level and difficulty and runs three frames so the opponents have
    /// set themselves up. Names is indexed by the enum value, so its order must match
    /// DifficultyLevel. Reseeding before the load makes the scene's random draws repeat from run to
    /// run.
    /// </summary>
    private static HeadlessHost Start(int scene, int level, DifficultyLevel d, string mode = "bike")
    {
        var host = GameHost.Start(level, mode, seed: s =>
        {
            s.SetInt(gameConstants.Level, level);
            s.SetString(Game.Difficulty.Key, Game.Difficulty.Names[(int)d]);
        });
        host.World.Rng.Reseed(3);
        host.Load(scene);
        host.Driver.Step(3);
        return host;
    }

    private static List<T> All<T>(HeadlessHost host) where T : Behaviour
    {
        var list = new List<T>();
        host.World.FindAll(list);
        return list;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_AI_racers_cruise_and_look_ahead_by_the_difficulty(DifficultyLevel d)
    {
        var f = Game.Difficulty.Factors(d);
        using var host = Start(GameScenes.RaceLevel, 10, d, "car");
        var racers = All<BikeAI>(host);
        Assert.NotEmpty(racers);
        foreach (var ai in racers)
        {
            Assert.Equal(BikeAI.CruiseThrottle * f.AiThrottle, ai.Throttle);
            Assert.Equal(BikeAI.LookAheadTime * f.AiCaution, ai.LookAheadSeconds);
            // The 10 must match the level passed to Start, since power depends on both the level
            // and the factor.
            Assert.Equal(RaceOpponents.AiPowerFor(10) * f.AiThrottle, ai.AIBikeScript!.bikeSetting.bikePower, 3);
        }
        // Once under way, the throttle held is the difficulty's.
        host.Driver.StepGameSeconds(BikeAI.HoldTime + 2f);
        foreach (var ai in racers) Assert.Equal(ai.Throttle, ai.AIBikeScript!.accel);
        // The checks above build their expected values from the game's own constants. This one
        // pins a plain number: normal's factor is 1, so the throttle held is the cruise value
        // itself, 0.5.
        if (d == DifficultyLevel.Normal) Assert.All(racers, ai => Assert.Equal(0.5f, ai.AIBikeScript!.accel));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_rugby_chasers_run_at_the_difficultys_speed(DifficultyLevel d)
    {
        var f = Game.Difficulty.Factors(d);
        const int level = 30;
        using var host = Start(GameScenes.Rugby, level, d);
        // Only agents whose name starts with "Chaser" are held to the chase speed; any other
        // AIScript in the scene is left out.
        var chasers = All<AIScript>(host).Where(a => a.Owner.Name.StartsWith("Chaser", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(chasers);
        foreach (var c in chasers) Assert.Equal(RugbyField.Plan(level).ChaseSpeed * f.TacklerSpeed, c.Owner.Get<NavigationAgent>()!.Speed, 4);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_enemy_cars_fire_at_the_difficultys_rate(DifficultyLevel d)
    {
        var f = Game.Difficulty.Factors(d);
        const int level = 12;
        using var host = Start(CarShootingScene.BuildIndex, level, d, "car");
        // The enemies wait in a pool; each reads the choice when it first drives in.
        var all = host.World.Objects.Select(o => o.Get<EnemyGun>()).OfType<EnemyGun>().ToList();
        Assert.NotEmpty(all);
        // Waits at most 1800 frames. The result is not checked here because a timeout leaves the
        // next list empty, and the assertion on that list fails.
        host.Driver.StepUntil(() => all.Any(g => g.Owner.ActiveInHierarchy), 60 * 30);
        var guns = all.Where(g => g.Owner.ActiveInHierarchy).ToList();
        Assert.NotEmpty(guns);
        foreach (var g in guns)
        {
            // Every is the wait between shots, so the rate divides it: a factor of 1.25 would turn
            // an interval of 2 into 1.6.
            Assert.Equal(g.interval / f.EnemyFireRate, g.Every, 4);
            if (d == DifficultyLevel.Normal) Assert.Equal(g.interval, g.Every);
        }
        Assert.Contains(guns, g => g.interval == CombatRules.FireInterval(level));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_yards_threat_climbs_at_the_difficultys_pace(DifficultyLevel d)
    {
        var f = Game.Difficulty.Factors(d);
        using var host = Start(GameScenes.Escape, 5, d);
        var npcs = All<threatBarHandler>(host);
        Assert.NotEmpty(npcs);
        foreach (var n in npcs) Assert.Equal(threatBarHandler.Step * f.ThreatGrowth, n.Climb);
        // A calm frame later the threat has climbed by exactly that much (unless it reached its level).
        var before = npcs.Select(n => n.threat).ToArray();
        host.Driver.Step(1);
        // Compared only where a plain climb took place: check is not set, one more step stays
        // below setValue, and the threat did rise in this frame.
        for (int i = 0; i < npcs.Count; i++)
            if (!npcs[i].check && before[i] + npcs[i].Climb < npcs[i].setValue && npcs[i].threat > before[i])
                Assert.Equal(before[i] + npcs[i].Climb, npcs[i].threat, 5);
    }
}
