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
}
