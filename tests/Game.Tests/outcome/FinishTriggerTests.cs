/*
 * Sends racers through the finish trigger and checks what the controller, the trigger's own flags
 * and the result pop-ups make of the order of arrival. The first arrival settles the outcome: a
 * player sets gameWin and playerWin, while an enemy sets gameOver and AIWin but leaves the player
 * racing until its own crossing. The pop-up follows that crossing after ResultDelay, so tests step
 * game time before looking for it.
 */
using LaneRush.Engine.Diagnostics;
using LaneRush.Game.Content;

namespace LaneRush.Game.Tests.outcome;

public class FinishTriggerTests
{
    [Fact]
    public void The_player_first_wins_and_racers_after_only_coast()
    {
        using var s = new OutcomeStage();
        var player = s.Racer("Player");
        s.Through(player);
        Assert.True(s.C.gameWin);
        Assert.True(s.Finish.playerWin);
        Assert.False(s.C.gameCanvas[0]!.Enabled);

        var ai = s.Racer("Enemy");
        s.Through(ai);
        // A late racer is still told to stop accelerating, but the win is settled, so its crossing
        // must set neither gameOver nor AIWin.
        Assert.True(ai.Get<StandInLaneDriver>()!.stopAccel);
        Assert.False(s.C.gameOver);
        Assert.False(s.Finish.AIWin);

        s.Driver.StepGameSeconds(gameControler.ResultDelay);
        Assert.True(s.Shown(gameControler.WinPopUp));
        Assert.False(s.Shown(gameControler.GameOverPopUp));
    }

    [Fact]
    public void A_racer_first_loses_the_race_but_the_player_races_on_until_the_line()
    {
        using var s = new OutcomeStage();
        var first = s.Racer("Enemy");
        s.Through(first);
        Assert.True(s.C.gameOver);
        Assert.True(s.Finish.AIWin);
        Assert.True(first.Get<StandInLaneDriver>()!.stopAccel);
        // Nothing is shown yet: the controls stay and no result comes, however long the player takes.
        s.Driver.StepGameSeconds(5f);
        Assert.True(s.C.gameCanvas[0]!.Enabled);
        Assert.False(s.Shown(gameControler.GameOverPopUp));

        var second = s.Racer("Enemy", z: RaceTrack.LaneZ(0));
        s.Through(second);
        Assert.True(second.Get<StandInLaneDriver>()!.stopAccel);

        var player = s.Racer("Player");
        // The component has to be on the body before the crossing, because the placing is taken at
        // that moment.
        player.GetChild(0).Add<saveTimeAndRanks>();
        s.Through(player);
        Assert.False(s.C.gameCanvas[0]!.Enabled);
        Assert.False(s.C.gameWin);
        Assert.False(s.C.starttime);
        // The clock has stopped at the line, so the text formatted here must equal the one on the
        // card after the delay.
        string time = RaceClock.Format(s.C.Timer);
        // The two steps straddle ResultDelay, ending 0.2 s short of it and 0.1 s beyond, so a card
        // that comes early or late fails.
        s.Driver.StepGameSeconds(gameControler.ResultDelay - 0.2f);
        Assert.False(s.Shown(gameControler.GameOverPopUp));
        s.Driver.StepGameSeconds(0.3f);
        Assert.True(s.Shown(gameControler.GameOverPopUp));
        Assert.False(s.Shown(gameControler.WinPopUp));
        var line = s.C.popUps[gameControler.GameOverPopUp].FindPath("Card/Message")!.Get<LaneRush.Engine.UI.Text>()!;
        // Two racers crossed before the player.
        Assert.Equal($"You finished 3rd in {time}.", line.Value);
    }

    /// <summary>
    /// In the row 1, 2 one enemy crosses, the player follows, and two more enemies stand 1.5 and
    /// 2.5 short of the line. Both the HUD and the card must still say 2nd.
    /// </summary>
    [Theory]
    // racers over the line before the player, racers left behind near the line, HUD placing, result line
    [InlineData(0, 3, "1st", "You crossed the line first in ")]
    [InlineData(1, 0, "2nd", "You finished 2nd in ")]
    [InlineData(1, 2, "2nd", "You finished 2nd in ")]
    [InlineData(2, 1, "3rd", "You finished 3rd in ")]
    public void The_placing_is_taken_at_the_crossing_and_the_HUD_and_the_result_card_agree(int before, int behind,
        string hud, string result)
    {
        using var s = new OutcomeStage();
        var racers = new List<LaneRush.Engine.Core.SceneObject>();
        for (int i = 0; i < before; i++) racers.Add(s.Racer("Enemy", z: RaceTrack.LaneZ(i)));
        // The player coasts over the line: the racers who crossed first run away from the finish point.
        var player = s.Racer("Player", z: RaceTrack.LaneZ(3), speed: 6f);
        player.GetChild(0).Add<saveTimeAndRanks>();
        racers.Add(player);
        // ToArray hands over a snapshot, so RankOnly is called again further down, once the racers
        // behind have joined the list.
        s.RankOnly(racers.ToArray());
        for (int i = 0; i < before; i++) s.Through(racers[i]);
        s.Through(player);
        // Those behind stop just short of the line, nearer to the finish point than the player rolling on.
        for (int i = 0; i < behind; i++) racers.Add(s.Racer("Enemy", z: RaceTrack.LaneZ(i), speed: 0f, before: 1.5f + i));
        s.RankOnly(racers.ToArray());

        s.Driver.StepGameSeconds(gameControler.ResultDelay + 1.5f);
        // Only a player with nobody ahead wins, so any other row looks for its line on the game
        // over card.
        var popUp = s.C.popUps[before == 0 ? gameControler.WinPopUp : gameControler.GameOverPopUp];
        Assert.True(popUp.ActiveSelf);
        string line = popUp.FindPath("Card/Message")!.Get<LaneRush.Engine.UI.Text>()!.Value;
        Assert.StartsWith(result, line);
        Assert.Equal(hud, s.C.positionText!.Value);
        // The second look, 3 s later, catches a HUD that goes on ranking by distance after the
        // result is up.
        s.Driver.StepGameSeconds(3f);
        Assert.Equal(hud, s.C.positionText!.Value);
    }

    [Fact]
    public void A_beaten_player_crossing_again_brings_the_loss_once()
    {
        using var s = new OutcomeStage();
        int shakes = 0;
        // Holding the delegate in a local lets the finally block remove the very handler that was
        // added; a new lambda there would not match it.
        Action shake = () => shakes++;
        s.Host.World.Input.Vibrated += shake;
        try
        {
            s.Through(s.Racer("Enemy"));
            s.Through(s.Racer("Player"));
            // Another racer tagged Player stands for the player crossing again. The loss was
            // already brought by the crossing before, so the count of vibrations stays at one, now
            // and after the card is up.
            s.Through(s.Racer("Player", z: RaceTrack.LaneZ(0)));
            Assert.Equal(1, shakes);
            s.Driver.StepGameSeconds(gameControler.ResultDelay + 0.1f);
            Assert.True(s.Shown(gameControler.GameOverPopUp));
            Assert.Equal(1, shakes);
        }
        finally { s.Host.World.Input.Vibrated -= shake; }
    }

    [Fact]
    public void A_loss_decided_elsewhere_leaves_the_finish_silent()
    {
        using var s = new OutcomeStage();
        // The loss is set before anyone reaches the line, so AIWin stays false. That separates it
        // from a race lost at the finish, where the player's later crossing does bring the card.
        s.C.gameOver = true;
        var player = s.Racer("Player");
        s.Through(player);
        Assert.False(s.Finish.playerWin);
        Assert.False(s.Finish.AIWin);
        Assert.True(s.C.gameCanvas[0]!.Enabled);
        s.Driver.StepGameSeconds(3f);
        Assert.False(s.Shown(gameControler.GameOverPopUp));
        Assert.False(s.Shown(gameControler.WinPopUp));
    }

    [Fact]
    public void Untagged_objects_and_a_racer_without_a_lane_driver_change_nothing()
    {
        using var s = new OutcomeStage();
        var stray = s.Racer("Untagged");
        s.Through(stray);
        Assert.False(s.Finish.AIWin || s.Finish.playerWin || s.C.gameOver || s.C.gameWin);

        var bare = s.Racer("Enemy");
        // Without its lane driver the enemy has nothing to be stopped through, yet its crossing
        // must still count as a racer's win and not throw.
        LaneRush.Engine.Core.Behaviour.Destroy(bare.Get<StandInLaneDriver>()!);
        s.Through(bare);
        Assert.True(s.Finish.AIWin);
    }

    [Theory]
    [InlineData(finishType.finishLine, "Player", true)]
    [InlineData(finishType.finishLine, "Enemy", false)]
    [InlineData(finishType.midline, "Player", false)]
    [InlineData(finishType.postFinish, "Player", false)]
    public void The_finish_line_marker_notes_only_the_player_crossing_the_finish_line(finishType kind, string tag, bool noted)
    {
        var lines = new List<string>();
        // The log is where this test sees the marker's work, so a sink collects the lines. It is
        // added before the stage starts and removed in the finally block, or it would go on
        // collecting during later tests.
        Action<LogLevel, string> sink = (_, line) => lines.Add(line);
        Log.AddSink(sink);
        try
        {
            using var s = new OutcomeStage();
            s.Driver.Find("FinishTrigger")!.Get<G8_FinishLine>()!.colType = kind;
            s.Through(s.Racer(tag));
            // Contains compares whole lines, so the text must match the logged message letter for
            // letter, spelling included.
            Assert.Equal(noted, lines.Contains("Finsih Point"));
        }
        finally { Log.RemoveSink(sink); }
    }

    [Fact]
    public void The_triggers_stand_across_the_whole_road_at_the_level_finish()
    {
        // A level other than the first shows that the triggers move with the level's own finish.
        using var s = new OutcomeStage(level: 12, highest: 12);
        var finish = s.Driver.Find("FinishTrigger")!;
        Assert.Equal(RaceTrack.FinishX(12), finish.Node.Position.X, 3);
        var box = finish.Get<LaneRush.Engine.Physics.BoxCollider>()!;
        Assert.True(box.IsTrigger);
        Assert.True(box.Size.Z >= RaceTrack.RoadWidth);
        var brake = s.Driver.Find("BrakeTrigger")!;
        // Since travel is towards lower x, the smaller x puts the brake trigger beyond the line;
        // the next check keeps it within the run-out.
        Assert.True(brake.Node.Position.X < finish.Node.Position.X);
        Assert.True(brake.Node.Position.X > RaceTrack.FinishX(12) - RaceTrack.RunOut);

        // A racer in the outermost lane still crosses the line.
        s.Through(s.Racer("Player", z: RaceTrack.LaneZ(3)));
        Assert.True(s.C.gameWin);
    }
}
