using System.Globalization;
using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;

namespace LaneRush.Game;

/// <summary>
/// One checkpoint of a chain: the checkpoints are the children of one parent, in the order they are
/// collected, and only the next one is shown. The shared counter, not the checkpoint's own place,
/// decides which is next, so a checkpoint reached out of order still counts as the next one. The
/// last one shows the level's finish marker, cheers and wins the level 9 s later.
/// </summary>
public sealed class countPoints : Behaviour
{
    /// <summary>Seconds from the last checkpoint to the win pop-up.</summary>
    public const float WinDelay = 9f;

    public bool once;
    public gameControler? GameControler;

    protected override void OnEnable() => once = false;

    protected override void OnStart()
    {
        GameControler = gameControler.Instance ?? FindFirst<gameControler>();
        once = false;
        ShowRemaining(Count - GameManager.Instance.checkPointCounter);
    }

    private int Count => Owner.Parent?.ChildCount ?? 1;

    protected override void OnTriggerEnter(Collider other)
    {
        var gm = GameManager.Instance;
        int n = Count;
        if (other.Owner.Tag != "Player" || once || gm.checkPointCounter >= n) return;
        // A checkpoint shown this frame may be entered before it has started.
        var c = GameControler ??= gameControler.Instance ?? FindFirst<gameControler>();
        var parent = Owner.Parent;

        Play("collectSound");
        int collected = ++gm.checkPointCounter;
        ShowRemaining(n - collected);
        gm.hoverBoardRespawnPos = Node.Position;
        if (parent != null && collected + 1 <= n) parent.GetChild(collected).SetActive(true);

        if (collected == n)
        {
            gm.allCheckPoints = true;
            var marker = FinishMarker(c);
            if (marker != null)
            {
                marker.SetActive(true);
                marker.Node.Position = Node.Position;
            }
            if (c != null && !c.gameOver && !c.timeOver)
            {
                c.starttime = false;
                Play("cheerSound");
                c.gameWin = true;
                c.hideControls();
                if (marker != null && c.gamePlayer != null)
                {
                    marker.Node.SetParent(c.gamePlayer.Node, keepWorld: true);
                    marker.Get<FinishFlagCarry>()?.Hold();
                }
                CallLater(nameof(levelComp), WinDelay);
            }
        }

        if (parent != null)
        {
            var done = parent.GetChild(collected - 1);
            if (done.ChildCount > 0)
            {
                var effect = done.GetChild(0);
                effect.SetActive(true);
                effect.Node.SetParent(null, keepWorld: true);
            }
            done.SetActive(false);
        }
        once = true;
    }

    public void levelComp() => (GameControler ?? gameControler.Instance)?.gameWinFunc();

    /// <summary>The one-time pop-ups of levels 4 and 8: each plays once per installation.</summary>
    public void playNewHeliAnim()
    {
        if (Prefs.GetInt("hover2") == 0) Prefs.SetInt("hover2", 1);
        if (Prefs.GetInt("hover3") == 0) Prefs.SetInt("hover3", 1);
        var pops = (GameControler ?? gameControler.Instance)?.popupAnim ?? Array.Empty<SceneObject>();
        int level = Prefs.GetInt(gameConstants.currentLevel);
        if (level == 4 && Prefs.GetInt("hover2") == 1)
        {
            Prefs.SetInt("hover2", 2);
            if (pops.Length > 0) pops[0].SetActive(true);
        }
        if (level == 8 && Prefs.GetInt("hover3") == 1)
        {
            Prefs.SetInt("hover3", 2);
            if (pops.Length > 1) pops[1].SetActive(true);
        }
    }

    private SceneObject? FinishMarker(gameControler? c)
    {
        if (c == null || c.levelFinalPoints.Length == 0) return null;
        int index = Prefs.GetInt(gameConstants.currentLevel) - 1;
        return index >= 0 && index < c.levelFinalPoints.Length ? c.levelFinalPoints[index] : null;
    }

    private void ShowRemaining(int left)
    {
        var text = (GameControler ?? gameControler.Instance)?.targetText;
        if (text != null) text.Value = RemainingTexts.Of(left);
    }

    private static void Play(string name) => Find(name)?.Get<AudioSource>()?.Play();
}

/// <summary>The HUD's remaining counts as texts made once, so a collection allocates nothing.</summary>
internal static class RemainingTexts
{
    private static readonly string[] Texts = Enumerable.Range(0, 100).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    public static string Of(int n) => n >= 0 && n < Texts.Length ? Texts[n] : n.ToString(CultureInfo.InvariantCulture);
}
