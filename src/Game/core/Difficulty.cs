using LaneRush.Engine.Diagnostics;
using LaneRush.Engine.Storage;

namespace LaneRush.Game;

/// <summary>The player's difficulty choice, from the settings panel.</summary>
public enum DifficultyLevel { Easy, Normal, Hard }

/// <summary>
/// What a difficulty does to the opponents, as factors on their normal numbers (1 leaves a number
/// as it is). <see cref="AiThrottle"/> scales the throttle an AI racer holds; <see cref="AiCaution"/>
/// how far ahead (in travel time) it looks before stepping round a barrier or into a lane;
/// <see cref="TacklerSpeed"/> the rugby chasers' running speed; <see cref="EnemyFireRate"/> how often
/// an enemy car fires (shots per second, so 0.8 waits 1/0.8 of the normal interval); and
/// <see cref="ThreatGrowth"/> how fast a yard NPC's threat climbs.
/// </summary>
public readonly record struct DifficultyFactors(float AiThrottle, float AiCaution, float TacklerSpeed, float EnemyFireRate, float ThreatGrowth);

/// <summary>
/// The difficulty choice, saved as "easy", "normal" or "hard" under <see cref="Key"/> beside the
/// window settings. Normal is every level's own numbers: its factors are exactly 1, so a player who
/// never opens the panel plays the game as it was tuned. Each opponent reads its factor once, when
/// it starts, so a change takes effect from the next level on.
/// </summary>
public static class Difficulty
{
    public const string Key = "Settings.Difficulty";

    /// <summary>The saved names, in <see cref="DifficultyLevel"/> order.</summary>
    public static readonly string[] Names = { "easy", "normal", "hard" };

    // Easy gives the AI racers less throttle and a later look at what is ahead, the tacklers slower
    // legs, the enemy cars a slower trigger and the yard a calmer crowd; hard the other way round.
    // Hard stays within reach of a player who plays well: the last levels already leave little room
    // (the shooting bot at level 50 loses at a fire rate of 1.1).
    private static readonly DifficultyFactors[] Table =
    {
        new(AiThrottle: 0.85f, AiCaution: 0.5f, TacklerSpeed: 0.8f, EnemyFireRate: 0.7f, ThreatGrowth: 0.6f),
        new(AiThrottle: 1f, AiCaution: 1f, TacklerSpeed: 1f, EnemyFireRate: 1f, ThreatGrowth: 1f),
        new(AiThrottle: 1.04f, AiCaution: 1.25f, TacklerSpeed: 1.1f, EnemyFireRate: 1.05f, ThreatGrowth: 1.3f),
    };

    public static DifficultyFactors Factors(DifficultyLevel level) => Table[(int)level];

    /// <summary>The factors of the saved choice.</summary>
    public static DifficultyFactors Of(Prefs prefs) => Factors(Read(prefs));

    /// <summary>
    /// The saved choice; normal when none was saved. A value that is none of the three names (a hand
    /// edit, a number) is logged once and replaced by normal, so the next read is quiet and the
    /// store shows what is played.
    /// </summary>
    public static DifficultyLevel Read(Prefs prefs)
    {
        if (!prefs.HasKey(Key)) return DifficultyLevel.Normal;
        string saved = prefs.GetString(Key);
        if (TryParse(saved, out var level)) return level;
        Log.Warn($"{Key} holds \"{saved}\", which is not easy, normal or hard: playing normal.");
        prefs.SetString(Key, Names[(int)DifficultyLevel.Normal]);
        return DifficultyLevel.Normal;
    }

    /// <summary>Saves a choice; an unchanged one writes nothing.</summary>
    public static void Save(Prefs prefs, DifficultyLevel level)
    {
        string name = Names[(int)level];
        if (prefs.GetString(Key) != name) prefs.SetString(Key, name);
    }

    /// <summary>A saved name, matched without regard to case or surrounding blanks.</summary>
    public static bool TryParse(string? text, out DifficultyLevel level)
    {
        string t = text?.Trim() ?? "";
        for (int i = 0; i < Names.Length; i++)
            if (string.Equals(t, Names[i], StringComparison.OrdinalIgnoreCase))
            {
                level = (DifficultyLevel)i;
                return true;
            }
        level = DifficultyLevel.Normal;
        return false;
    }
}
