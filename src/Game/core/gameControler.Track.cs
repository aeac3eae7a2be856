using LaneRush.Engine.Storage;

namespace LaneRush.Game;

public partial class gameControler
{
    /// <summary>The environment set of a level: levels 1-5 use set 0, 6-10 set 1, ... 46-50 set 9.</summary>
    public static int GroundSetFor(int level) => level / 5 - (level % 5 == 0 ? 1 : 0);

    /// <summary>Shows the environment set of the saved level's band.</summary>
    public void setLevelGround()
    {
        var sets = playerData.levelEnviroments;
        if (sets.Length == 0) return;
        int index = Math.Clamp(GroundSetFor(Math.Max(1, Prefs.GetInt(gameConstants.currentLevel))), 0, sets.Length - 1);
        sets[index].SetActive(true);
    }

    /// <summary>
    /// Puts the on-foot character chosen by the saved "currentPlayer" into its stance: the character's
    /// animation state machine is asked to play "Stance". A racing level has no such character.
    /// </summary>
    public void setplayerStart()
    {
        var players = playerData.Players;
        int chosen = Prefs.GetInt(gameConstants.currentPlayer);
        if (chosen < 0 || chosen >= players.Length) return;
        _stanceArgs[0] = StanceState;
        players[chosen].Call("Play", _stanceArgs);
    }

    public const string StanceState = "Stance";

    private readonly object?[] _stanceArgs = new object?[1];
}
