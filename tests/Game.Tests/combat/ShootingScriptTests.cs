using System.Globalization;
using System.Text;
using System.Text.Json;
using LaneRush.Game.Tests.cli;

namespace LaneRush.Game.Tests.combat;

/// <summary>
/// The shooting level played by the real executable from a timed script: one script wins, one
/// loses, and each gives the same trace line for line on every run of the same seed.
/// </summary>
public class ShootingScriptTests
{
    private const string Watches =
        "gameControler.gameWin,gameControler.gameOver,gameControler.Timer,PlayerCarHealth.health,PlayerCarHealth.hitsTaken,"
        + "GameManager.Instance.WaveCounter,GameManager.Instance.enemyDeadCounter,AIManager.randPatternNumber,PlayerBullets/BulletPool.Fired,PlayerGun.pointer";

    /// <summary>
    /// Holds fire and sweeps the crosshair to and fro across the road where the enemies stop, through
    /// the gun's own crosshair; no knowledge of where the cars are.
    /// </summary>
    private static string SweepScript(float seconds)
    {
        var s = new StringBuilder("# sweep the road where the cars stop, firing all the while\n0.5 call gameControler.TapToPlay\n0.6 hold Space 1000\n");
        for (float t = 0.6f; t < seconds; t += 0.05f)
        {
            float phase = t % 2f / 2f;
            float x = -6f + 12f * (1f - MathF.Abs(2f * phase - 1f));
            s.Append(CultureInfo.InvariantCulture, $"{t:0.00} call PlayerGun.AimAt {640f + 12.75f * x:0.0} 294\n");
        }
        return s.ToString();
    }

    public static IEnumerable<object[]> Runs() => new[]
    {
        new object[] { "sweeping fire wins", 1, SweepScript(60f), 60, true },
        // Tapping to play and then never firing: the enemies wear the car down.
        new object[] { "an idle gun loses", 1, "0.5 call gameControler.TapToPlay\n", 70, false },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_scripted_level_is_decided_the_same_way_on_every_run(string what, int level, string script, int seconds, bool wins)
    {
        string[] Trace()
        {
            using var run = new CliRun();
            string input = run.File("in.txt", script), trace = run.PathOf("t.jsonl");
            int code = run.Run("--scene", "8", "--level", level.ToString(CultureInfo.InvariantCulture), "--seed", "4242", "--headless",
                "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--input", input, "--trace", trace, "--watch", Watches);
            Assert.True(code == 0, what + ": " + run.Err);
            return File.ReadAllLines(trace);
        }

        var first = Trace();
        var second = Trace();
        Assert.Equal(first, second);

        var last = JsonDocument.Parse(first[^1]).RootElement.GetProperty("watch");
        Assert.Equal(wins, last.GetProperty("gameControler.gameWin").GetBoolean());
        Assert.Equal(!wins, last.GetProperty("gameControler.gameOver").GetBoolean());
        float health = last.GetProperty("PlayerCarHealth.health").GetSingle();
        if (wins)
        {
            Assert.True(health > 0f, what);
            Assert.Equal(CombatRules.Waves(level), last.GetProperty("GameManager.Instance.WaveCounter").GetInt32());
            Assert.Equal(3 * CombatRules.Waves(level), last.GetProperty("GameManager.Instance.enemyDeadCounter").GetInt32());
        }
        else
        {
            Assert.Equal(0f, health);
            Assert.Equal(0, last.GetProperty("PlayerBullets/BulletPool.Fired").GetInt32());
        }
    }
}
