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
        if (other.Owner.Tag != "Player" || c == null) return;
        if (c.gameOver || c.gameWin || c.timeOver)
        {
            // A ball that goes over the edge once the level is decided would fall for ever behind the
            // result card, and the camera with it: the lake holds it where it is.
            Catch(other.AttachedBody);
            return;
        }
        BallLoss.Tell(c, playerDetect.Water);
        c.gameOver = true;
        c.hideControls();
        c.gameOverFunc();
        CallLater(nameof(GameOver), 3f);
    }

    public void GameOver() { }

    private static void Catch(RigidBody? body)
    {
        if (body == null) return;
        body.Velocity = System.Numerics.Vector3.Zero;
        body.IsKinematic = true;
    }
}
