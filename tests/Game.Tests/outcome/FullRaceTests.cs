/*
 * Plays level 1 from the intro through to the next level with a single key held. The checks follow
 * the order of play: the win at the line, the reward and the unlocked level after the result
 * delay, the roll-out, then the button that opens level 2. Coins and level are seeded first, so
 * what the win adds can be read off exactly.
 */
using LaneRush.Engine.Input;
using LaneRush.Engine.Storage;
using LaneRush.Engine.Timing;
using LaneRush.Game.Content;
using LaneRush.Game.Tests.TestSupport;

namespace LaneRush.Game.Tests.outcome;

public class FullRaceTests
{
    [Fact]
    public void Driving_level_one_flat_out_crosses_the_finish_and_wins()
    {
        using var host = GameHost.StartRace(1, seed: s => { s.SetInt(gameConstants.Level, 1); s.SetInt(gameConstants.coinsPreFix, 100); });
        var d = host.Driver;
        d.StepGameSeconds(gameControler.IntroLength + 0.1f);
        var c = gameControler.Instance!;
        Assert.True(c.starttime);

        d.Hold(Key.W);
        // The limit is 90 s at 60 frames each; the range below is tighter, at 15 to 60 s of race
        // time.
        Assert.True(d.StepUntil(() => c.gameWin, maxFrames: 60 * 90), $"no win; the player got to x {c.PlayerBody!.Node.Position.X:0}");
        float raceTime = c.Timer;
        Assert.InRange(raceTime, 15f, 60f);
        var finish = host.Driver.Find("FinishTrigger")!.Get<FinishPoint>()!;
        Assert.True(finish.playerWin);
        Assert.False(c.PlayerBike!.activeControl);

        d.StepGameSeconds(gameControler.ResultDelay + 1f);
        Assert.True(c.popUps[gameControler.WinPopUp].ActiveSelf);
        // The 100 coins seeded above and the 35 shown on the card make 135; a reward paid twice
        // would read 170.
        Assert.Equal(135, host.World.Prefs.GetInt(gameConstants.coinsPreFix));
        Assert.Equal(2, host.World.Prefs.GetInt(gameConstants.Level));
        Assert.Equal(2, host.World.Prefs.GetInt(gameConstants.levelIncrease));
        Assert.Equal("35", c.rewardText[0].Value);
        // The clock stopped at the line, and the pop-up tells the time raced.
        Assert.Equal(raceTime, c.Timer);
        Assert.Equal(RaceClock.Format(raceTime), c.timetxt!.Value);
        var line = c.popUps[gameControler.WinPopUp].FindPath("Card/Message")!.Get<LaneRush.Engine.UI.Text>()!;
        Assert.Equal($"You crossed the line first in {RaceClock.Format(raceTime)}!", line.Value);

        // Rolled out and held before the road runs out.
        d.StepGameSeconds(8f);
        var body = c.PlayerBody!;
        Assert.True(body.Node.Position.X > RaceTrack.FinishX(1) - RaceTrack.RunOut, $"ran off at x {body.Node.Position.X:0}");
        Assert.True(body.Node.Position.Y > -1f);

        Assert.True(d.Click("NextBtn"));
        d.Step(2);
        Assert.Equal(2, host.World.Prefs.GetInt(gameConstants.currentLevel));
        Assert.NotNull(d.Find("Level2"));
    }
}
