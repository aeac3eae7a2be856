/*
 * Checks that setplayerStart plays the stance on the one character the store names. A small stage
 * holds three runners, each with a StandInAnimator that records the states it is told to play, and
 * a gameControler whose Players array points at them.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;
using LaneRush.Game.Tests.TestSupport;

namespace LaneRush.Game.Tests.Core;

public class StanceTests
{
    [Theory]
    [InlineData(1, new[] { 0, 1, 0 })]
    [InlineData(0, new[] { 1, 0, 0 })]
    [InlineData(7, new[] { 0, 0, 0 })]   // no such character: nothing plays
    public void The_stance_plays_on_the_saved_character_only(int currentPlayer, int[] plays)
    {
        var characters = new StandInAnimator[3];
        gameControler level = null!;
        using var s = new GameStage(scene =>
        {
            var players = new SceneObject[3];
            for (int i = 0; i < 3; i++)
            {
                players[i] = scene.Add($"Runner{i}");
                characters[i] = players[i].Add<StandInAnimator>();
            }
            level = scene.Add("Level").Add<gameControler>(g => g.playerData.Players = players);
        });
        // Set once the stage exists, because World.Current is then the stage's world and
        // setplayerStart reads its store when called.
        World.Current.Prefs.SetInt(gameConstants.currentPlayer, currentPlayer);
        level.setplayerStart();
        // Counts per runner, so a stance played twice or on a second runner fails as well.
        Assert.Equal(plays, characters.Select(c => c.played.Count(p => p == gameControler.StanceState)).ToArray());
    }
}

/// <summary>An on-foot character's animation state machine as the controller sees it.</summary>
public sealed class StandInAnimator : Behaviour
{
    public readonly List<string> played = new();

    public void Play(string state) => played.Add(state);
}
