using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;

namespace LaneRush.Game;

/// <summary>
/// The gap in the yard's wall: the first prisoner ("run") or companion through it loses the level.
/// The escape piece (child 0) shows the break-out, the controls go, and the loss pop-up follows
/// after the escape has had time to play. Later arrivals change nothing.
/// </summary>
#pragma warning disable CS8981
public sealed class prisonEscapeChecker : Behaviour
#pragma warning restore CS8981
{
    /// <summary>Seconds from the escape to the loss pop-up.</summary>
    public const float LossDelay = 6f;

    public gameControler? GameControler;

    protected override void OnStart() => GameControler = gameControler.Instance;

    protected override void OnTriggerEnter(Collider other)
    {
        var tag = other.Owner.Tag;
        if (tag != "run" && tag != "companion") return;
        var c = GameControler ?? gameControler.Instance;
        if (c == null || c.gameOver || c.gameWin) return;
        if (Owner.ChildCount > 0) Owner.GetChild(0).SetActive(true);
        c.gameOver = true;
        c.hideControls();
        CallLater(nameof(gameOver), LossDelay);
    }

    public void gameOver() => (GameControler ?? gameControler.Instance)?.gameOverFunc();
}
