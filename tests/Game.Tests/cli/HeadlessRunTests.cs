/*
 * Runs whole headless games inside the test process by calling Program.Main with a scripted input
 * file, then checks the JSON-lines trace the run leaves behind. Each test makes its own temporary
 * folder, which serves as data directory and holds both script and trace, and deletes it in a
 * finally block, so a failed assertion leaves nothing. GameManager.ResetForNewRun comes before
 * Main because the run shares this process and its static state with other tests.
 */
using System.Text.Json;

namespace LaneRush.Game.Tests.cli;

public class HeadlessRunTests
{
    [Fact]
    public void A_scripted_headless_run_traces_the_countdown_and_the_tap()
    {
        string dir = Path.Combine(Path.GetTempPath(), "lanerush-run-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string script = Path.Combine(dir, "in.txt"), trace = Path.Combine(dir, "trace.jsonl");
            File.WriteAllText(script, "# skip the intro\n3 call gameControler.TapToPlay\n");
            GameManager.ResetForNewRun();
            // No --trace-every is given, so the nine lines expected below also pin the default
            // interval: 4 s at 0.5 s steps, counting both ends.
            int code = Program.Main(new[]
            {
                "--data-dir", dir, "--scene", "6", "--level", "7", "--headless", "--seconds", "4", "--input", script,
                "--trace", trace, "--watch", "gameControler.gameCountText.Value,gameControler.playerData.positionsText[1],GameManager.Instance.BikeRacing,Clock.TimeScale,nobody/gameControler.Timer",
            });
            Assert.Equal(0, code);
            var lines = File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement).ToList();
            Assert.Equal(9, lines.Count); // 0, 0.5, ... 4.0
            Assert.Equal(0, lines[0].GetProperty("t").GetSingle());
            Assert.Equal(6, lines[0].GetProperty("scene").GetInt32());
            var first = lines[0].GetProperty("watch");
            Assert.Equal("3", first.GetProperty("gameControler.gameCountText.Value").GetString());
            Assert.Equal("2nd", first.GetProperty("gameControler.playerData.positionsText[1]").GetString());
            Assert.True(first.GetProperty("GameManager.Instance.BikeRacing").GetBoolean());
            // The nobody/ path is written as JSON null, not left out: GetProperty would throw on a
            // missing key. The run still returned 0, so an unresolved watch does not fail it.
            Assert.Equal(JsonValueKind.Null, first.GetProperty("nobody/gameControler.Timer").ValueKind);
            Assert.Equal(1f, lines[4].GetProperty("timeScale").GetSingle());
            Assert.Equal(2f, lines[8].GetProperty("timeScale").GetSingle());
            // The world's own services are watched like the behaviours.
            Assert.Equal(2f, lines[8].GetProperty("watch").GetProperty("Clock.TimeScale").GetSingle());
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_scripted_race_shows_the_bike_pulling_away_stepping_a_lane_and_burning_nitro()
    {
        string dir = Path.Combine(Path.GetTempPath(), "lanerush-race-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string script = Path.Combine(dir, "in.txt"), trace = Path.Combine(dir, "trace.jsonl");
            // Up is held from 5.6 s for 9 s, to 14.6, so the throttle outlasts the 13.5 s run.
            // Space is held from 12 to 13 s, ending before the last sample.
            File.WriteAllText(script, "5.6 hold Up 9\n8 press left\n12 hold Space 1\n");
            GameManager.ResetForNewRun();
            int code = Program.Main(new[]
            {
                "--data-dir", dir, "--scene", "6", "--level", "1", "--headless", "--seconds", "13.5", "--input", script, "--trace", trace,
                "--trace-every", "0.5", "--watch", "gameControler.PlayerBike.speed,gameControler.PlayerBike.currentGear,gameControler.counter1,gameControler.nosTime,gameControler.PlayerBike.crash",
            });
            Assert.Equal(0, code);
            // Times are snapped to the nearest half second, so 7.4999 becomes 7.5 and the float
            // keys below match exactly. Two lines snapping to the same half second would make
            // ToDictionary throw.
            var at = File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement)
                .ToDictionary(e => MathF.Round(e.GetProperty("t").GetSingle() * 2f) / 2f, e => e.GetProperty("watch"));
            float Speed(float t) => at[t].GetProperty("gameControler.PlayerBike.speed").GetSingle();
            Assert.True(Speed(5f) < 1f, "the bike holds still through the countdown");
            Assert.True(Speed(11.5f) > 60f, $"the bike pulls away under throttle ({Speed(11.5f)} km/h)");
            Assert.True(at[11.5f].GetProperty("gameControler.PlayerBike.currentGear").GetInt32() >= 2);
            // The samples at 7.5 and 9 s stand either side of the left press at 8 s, which takes
            // counter1 from 3 to 2.
            Assert.Equal(3, at[7.5f].GetProperty("gameControler.counter1").GetInt32());
            Assert.Equal(2, at[9f].GetProperty("gameControler.counter1").GetInt32());
            Assert.True(at[13.5f].GetProperty("gameControler.nosTime").GetSingle() < 1.5f, "holding nitro drains the gauge");
            Assert.False(at[13.5f].GetProperty("gameControler.PlayerBike.crash").GetBoolean(), "level 1 keeps its lanes clear");
        }
        finally { Directory.Delete(dir, true); }
    }
}
