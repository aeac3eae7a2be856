using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Game;

/// <summary>
/// The rugby level's clock: the run and the kick must be done within the level's time (the
/// controller's level times), or the level is lost to the time-over pop-up. A ball in the air
/// always lands first, so a kick is never cut off by the clock. It also shows the time left.
/// </summary>
public sealed class RugbyTimeLimit : Behaviour
{
    public Text? timeLeftText;
    private int _shown = -1;
    private static readonly string[] Seconds = MakeSeconds();

    private static string[] MakeSeconds()
    {
        var s = new string[600];
        for (int i = 0; i < s.Length; i++) s[i] = $"{i / 60}:{i % 60:00}";
        return s;
    }

    /// <summary>Seconds left of the level's time, 0 when it is up.</summary>
    public float TimeLeft
    {
        get
        {
            var c = gameControler.Instance;
            if (c == null || c.levelTime.Length == 0) return 0f;
            return MathF.Max(0f, c.levelTime[c.LevelIndex(c.levelTime.Length)] - c.Timer);
        }
    }

    protected override void OnFrame()
    {
        var c = gameControler.Instance;
        if (c == null || c.levelTime.Length == 0) return;
        float left = TimeLeft;
        int whole = Math.Clamp((int)MathF.Ceiling(left), 0, Seconds.Length - 1);
        if (timeLeftText != null && whole != _shown) { _shown = whole; timeLeftText.Value = Seconds[whole]; }
        if (left > 0f || c.gameWin || c.gameOver || c.timeOver || c.gamePause) return;
        if (PlayerController.Instance is { slowTime: true }) return;
        c.timeOver = true;
        c.hideControls();
        c.gameOverFunc();
    }
}
