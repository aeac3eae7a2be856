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

    /// <summary>The chunk template of <see cref="generateEnviro"/> for a level: 0 up to level 7, 1 to 15, 2 to 22, then 3.</summary>
    public static int EnviroTemplateFor(int level) => level <= 7 ? 0 : level <= 15 ? 1 : level <= 22 ? 2 : 3;

    /// <summary>
    /// Lays a fresh pair of chunks from the band's template at the top level of the scene: copy "1"
    /// one chunk ahead of the start along the race (-x), copy "2" where the template stands. Being
    /// at the top level they have no sibling to leapfrog; a scene binds this where it wants a road
    /// without the leapfrog.
    /// </summary>
    public void generateEnviro()
    {
        var templates = playerData.enviroTemplates;
        int index = EnviroTemplateFor(Prefs.GetInt(gameConstants.currentLevel));
        if (index >= templates.Length) return;
        var first = World.Instantiate(templates[index], new System.Numerics.Vector3(-GroundGenerator.ChunkLength, 0f, 0f), System.Numerics.Quaternion.Identity);
        var second = World.Instantiate(templates[index]);
        first.Name = "1";
        second.Name = "2";
        first.SetActive(true);
        second.SetActive(true);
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
