using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;

namespace LaneRush.Game;

/// <summary>Water that ends the level at once, whatever chances are left.</summary>
public sealed class waterGameOver : Behaviour
{
    public gameControler? GameControler;

    protected override void OnStart() => GameControler = gameControler.Instance ?? FindFirst<gameControler>();

    protected override void OnTriggerEnter(Collider other)
    {
        var c = GameControler;
        if (other.Owner.Tag != "Player" || c == null || c.gameOver || c.gameWin || c.timeOver) return;
        c.gameOver = true;
        c.hideControls();
        c.gameOverFunc();
        CallLater(nameof(GameOver), 3f);
    }

    public void GameOver() { }
}
