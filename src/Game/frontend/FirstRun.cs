using LaneRush.Engine.Storage;

namespace LaneRush.Game;

/// <summary>
/// The saved keys a new player starts with. The menu sets them up on its first start, but the game
/// can open on any screen (a race straight from the command line): wherever it opens, the keys are
/// set before anything reads them, so a first win there still unlocks the next level.
/// </summary>
public static class FirstRun
{
    public const string OnceKey = "once";

    /// <summary>Writes each starting value whose key still reads 0; a known player's progress is left alone.</summary>
    public static void Prepare(Prefs Prefs)
    {
        if (Prefs.GetInt(OnceKey) == 0)
        {
            Prefs.SetInt(OnceKey, 1);
            // Full volume to start with, but a level the player already chose is kept.
            if (!Prefs.HasKey(gameConstants.gameVolume)) Prefs.SetFloat(gameConstants.gameVolume, 1f);
            if (!Prefs.HasKey(gameConstants.bgVolume)) Prefs.SetFloat(gameConstants.bgVolume, 1f);
        }
        if (Prefs.GetInt(gameConstants.checkToDecrease) == 0) Prefs.SetInt(gameConstants.checkToDecrease, 1);
        // A balance of 0 is written, so the key exists once the game has run.
        if (!Prefs.HasKey(gameConstants.coinsPreFix)) Prefs.SetInt(gameConstants.coinsPreFix, 0);
        if (Prefs.GetInt(gameConstants.currentLevel) == 0) Prefs.SetInt(gameConstants.currentLevel, 1);
        if (Prefs.GetInt(gameConstants.Level) == 0) Prefs.SetInt(gameConstants.Level, 1);
    }
}
