using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;

namespace LaneRush.Game;

/// <summary>Look-ups shared by the rugby level's behaviours: the level object and the player character of the saved choices.</summary>
public static class RugbyLevel
{
    /// <summary>The level object of the saved current level; null when the saved level lies outside the level list.</summary>
    public static SceneObject? LevelObject(gameControler c)
    {
        int index = c.Owner.World!.Prefs.GetInt(gameConstants.currentLevel) - 1;
        return index >= 0 && index < c.gameLevels.Count ? c.gameLevels[index] : null;
    }

    /// <summary>The player character of the saved current player; null when there is none.</summary>
    public static SceneObject? Player(gameControler c)
    {
        var players = c.playerData.Players;
        int p = c.Owner.World!.Prefs.GetInt(gameConstants.currentPlayer);
        return p >= 0 && p < players.Length ? players[p] : null;
    }

    /// <summary>The pointer: child 0 of the character's child 2, wherever it has been detached to since.</summary>
    public static SceneObject? Pointer(SceneObject player, ref SceneObject? kept)
    {
        if (kept != null) return kept;
        if (player.ChildCount > 2 && player.GetChild(2).ChildCount > 0) kept = player.GetChild(2).GetChild(0);
        return kept;
    }

    public static bool Decided(gameControler c) => c.gameWin || c.gameOver;
}
