using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Game;

/// <summary>
/// The level's prisoners on the move, in the order they break: the first comes on when play starts,
/// each catch takes one out of play (its <see cref="nextEnemy"/> brings on the next), and the last
/// catch wins the level: the cheer and the confetti at once, and the level's final point completes
/// it (the win pop-up) <see cref="WinDelay"/> later. The HUD shows how many are still to catch.
/// </summary>
public sealed class EscapeChain : Behaviour
{
    public SceneObject[] links = Array.Empty<SceneObject>();
    /// <summary>The level's final point, whose completion brings the win pop-up.</summary>
    public finalPoint? finish;
    public Text? leftText;
    /// <summary>The loss card's message, told which loss it was.</summary>
    public Text? lossText;

    public const string EscapedMessage = "A prisoner broke out through the gap.";
    /// <summary>Seconds from the last catch to the win pop-up.</summary>
    public const float WinDelay = 2f;

    public const string StabbedMessage = "The knife struck: the prisoner you guard is dead.";

    /// <summary>Prisoners caught so far.</summary>
    public int caught;

    private bool _started;
    private string[] _counts = Array.Empty<string>();

    protected override void OnStart()
    {
        // The counter's texts are made once, so a catch writes the HUD without making strings.
        _counts = new string[links.Length + 1];
        for (int i = 0; i < _counts.Length; i++) _counts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Show();
    }

    public int Left => links.Length - caught;

    protected override void OnFrame()
    {
        var c = gameControler.Instance;
        if (c != null && c.gameOver && lossText != null)
        {
            var message = GameManager.Instance.targetDead ? StabbedMessage : EscapedMessage;
            if (!ReferenceEquals(lossText.Value, message)) lossText.Value = message;
        }
        if (_started || c == null || !c.starttime || links.Length == 0) return;
        _started = true;
        links[0].SetActive(true);
        // The first level's labels pop up once a run of the game, as play begins, clear of the intro.
        if (c.levelNumber == 1) GameManager.Instance.showtag = true;
    }

    public void Caught(SceneObject npc)
    {
        if (!npc.ActiveSelf) return;
        caught++;
        Show();
        bool last = caught >= links.Length;
        npc.SetActive(false);
        if (last) Win();
    }

    private void Win()
    {
        var c = gameControler.Instance;
        if (c == null || c.gameWin || c.gameOver) return;
        Input.Vibrate();
        c.gameWin = true;
        c.hideControls();
        c.playerData.effects?.SetActive(true);
        c.playerData.winSound?.Play();
        finish?.CallLater(nameof(finalPoint.levelComp), WinDelay);
    }

    private void Show()
    {
        if (leftText != null && Left >= 0 && Left < _counts.Length) leftText.Value = _counts[Left];
    }
}
