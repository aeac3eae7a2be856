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
            Assert.Equal(JsonValueKind.Null, first.GetProperty("nobody/gameControler.Timer").ValueKind);
            Assert.Equal(1f, lines[4].GetProperty("timeScale").GetSingle());
            Assert.Equal(2f, lines[8].GetProperty("timeScale").GetSingle());
        }
        finally { Directory.Delete(dir, true); }
    }
}
