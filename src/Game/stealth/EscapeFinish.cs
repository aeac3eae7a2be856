using System.Collections;
using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Scheduling;

namespace LaneRush.Game;

/// <summary>
/// The yard's completion: when the last prisoner of the chain is caught, the level is won, the
/// cheer plays, and the win pop-up follows. It stands where the level's final point will.
/// </summary>
public sealed class EscapeFinish : Behaviour
{
    /// <summary>Seconds from the last catch to the win pop-up.</summary>
    public const float WinDelay = 2f;

    public void levelComp()
    {
        var c = gameControler.Instance;
        if (c == null || c.gameWin || c.gameOver) return;
        Input.Vibrate();
        c.gameWin = true;
        c.hideControls();
        c.playerData.effects?.SetActive(true);
        c.playerData.winSound?.Play();
        StartRoutine(Win(c));
    }

    private IEnumerator Win(gameControler c)
    {
        yield return Wait.Seconds(WinDelay);
        c.gameWinFunc();
    }
}
