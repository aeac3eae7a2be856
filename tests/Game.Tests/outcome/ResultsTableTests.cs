/*
 * Plays a win on the OutcomeStage and reads the results table that follows it. The win test sends
 * a fast player and a slow rival through the finish, so the table opens while the rival is still
 * out and has to fill in its time later. The pause test checks that a pause alone does not bring
 * the table up. Cells are reached by name, a column prefix plus a row index from 0.
 */
using LaneRush.Engine.UI;
using LaneRush.Game.Content;

namespace LaneRush.Game.Tests.outcome;

public class ResultsTableTests
{
    private static LaneRush.Engine.Core.SceneObject Table(OutcomeStage s) => s.Driver.Find("ResultsCanvas")!.FindChild("ResultsTable")!;

    private static string[] Column(OutcomeStage s, string prefix, int rows) =>
        Enumerable.Range(0, rows).Select(i => Table(s).FindChild($"{prefix}{i}")!.Get<Text>()!.Value).ToArray();

    [Fact]
    public void After_the_win_card_the_table_lists_every_racer_and_fills_in_the_late_ones()
    {
        using var s = new OutcomeStage();
        // The player needs about 0.15 s to the line (3 units at 20) and the rival about 4 s (20
        // units at 5), which keeps the rival racing while the win card comes up.
        var player = s.Racer("Player", z: RaceTrack.LaneZ(3), speed: 20f, before: 3f);
        var rival = s.Racer("Enemy", z: RaceTrack.LaneZ(1), speed: 5f, before: 20f);
        player.GetChild(0).Add<saveTimeAndRanks>();
        s.RankOnly(player, rival);
        var panel = Table(s);
        Assert.False(panel.ActiveSelf);

        s.Through(player);
        Assert.True(s.Driver.StepUntil(() => s.Shown(gameControler.WinPopUp), 400));
        s.Driver.StepSeconds(RaceResultsTable.ShowDelay / 2f);
        Assert.False(panel.ActiveSelf);
        // Half a delay plus this full one makes one and a half, safely past the moment the table
        // is due.
        s.Driver.StepSeconds(RaceResultsTable.ShowDelay);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(new[] { "1st", "2nd" }, Column(s, "Place", 2));
        Assert.Equal("You", Column(s, "Racer", 1)[0]);
        string playerTime = player.GetChild(0).Get<saveTimeAndRanks>()!.getTime();
        Assert.StartsWith(playerTime, Column(s, "Time", 1)[0]);
        Assert.Equal(RaceResultsTable.StillRacing, Column(s, "Time", 2)[1]);
        // Unused rows stay hidden.
        Assert.False(panel.FindChild("Place2")!.ActiveSelf);

        // The slow rival crosses later: its time joins the table, later than the player's.
        s.Through(rival);
        s.Driver.Step();
        var times = Column(s, "Time", 2);
        Assert.NotEqual(RaceResultsTable.StillRacing, times[1]);
        // Times are compared as text, which follows their real order only while both are written
        // with the same digit layout.
        Assert.True(string.CompareOrdinal(times[1], times[0]) > 0, $"{times[1]} after {times[0]}");
    }

    [Fact]
    public void The_table_stays_away_from_the_pause_card()
    {
        using var s = new OutcomeStage();
        s.C.pauseGame1();
        s.Driver.StepSeconds(2f);
        Assert.False(Table(s).ActiveSelf);
    }
}
