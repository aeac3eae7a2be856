/*
 * Runs the level select scene through FrontEndStage and checks its best-time labels and the two
 * ways a race can start from it. Open seeds the preferences the screen reads, and the tests then
 * press buttons or keys and look at levelHandler.startLoading and the shared
 * GameManager.Instance.TimeTrial flag.
 */
using LaneRush.Engine.Input;
using LaneRush.Engine.UI;
using LaneRush.Game.Content;
using LaneRush.Game.Tests.frontend;

namespace LaneRush.Game.Tests.ghost;

public class LevelScreenTests
{
    private static FrontEndStage Open(string mode = "bike") =>
        FrontEndStage.Open(GameScenes.LevelSelect, mode: mode, seed: p =>
        {
            // With Level at 3, level 2 can be raced while level 5 counts as locked. currentLevel
            // starts at 1, so a later 2 proves the click wrote it.
            p.SetInt("Level", 3);
            p.SetInt("currentLevel", 1);
            // The label cuts to tenths: 62.47 s shows as 1:02.4, where rounding would give 1:02.5.
            p.SetFloat("bestTimeBike2", 62.47f);
            p.SetFloat("bestTimeCar3", 75.02f);
        });

    private static string BestLine(FrontEndStage s, int level) =>
        s.Driver.Find($"Level{level}Btn")!.FindChild("BestTime")!.Get<Text>()!.Value;

    [Theory]
    [InlineData("bike", new[] { "", "1:02.4", "", "" })]
    [InlineData("car", new[] { "", "", "1:15.0", "" })]
    public void Each_level_shows_its_best_time_in_the_chosen_mode_and_nothing_without_one(string mode, string[] firstFour)
    {
        using var s = Open(mode);
        Assert.Equal(firstFour, Enumerable.Range(1, 4).Select(l => BestLine(s, l)).ToArray());
    }

    [Fact]
    public void The_time_trial_key_races_the_chosen_level_alone_and_play_races_the_AI()
    {
        using (var s = Open())
        {
            Assert.False(GameManager.Instance.TimeTrial);
            Assert.True(s.Click("Level2Btn"));
            s.Press(Key.T);
            Assert.True(s.Get<levelHandler>().startLoading);
            Assert.True(GameManager.Instance.TimeTrial);
            Assert.Equal(2, s.Host.World.Prefs.GetInt("currentLevel"));
        }
        using (var s = Open())
        {
            GameManager.Instance.TimeTrial = true;   // left over from an earlier trial
            Assert.True(s.Driver.Click("PlayBtn"));
            Assert.True(s.Get<levelHandler>().startLoading);
            Assert.False(GameManager.Instance.TimeTrial);
        }
    }

    [Fact]
    public void A_time_trial_of_a_locked_level_does_not_start_and_leaves_play_an_ordinary_race()
    {
        using var s = Open();
        Assert.True(s.Click("Level5Btn"));
        // The locked level's button still takes the click, so the refusal shows only in the two
        // flags below.
        Assert.True(s.Click("TimeTrialBtn"));
        Assert.False(s.Get<levelHandler>().startLoading);
        Assert.False(GameManager.Instance.TimeTrial);
    }
}
