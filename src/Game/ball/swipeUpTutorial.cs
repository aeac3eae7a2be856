using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;

namespace LaneRush.Game;

/// <summary>
/// A trigger on the course that stops the ball and shows the swipe hint: the ball waits, frozen,
/// until the player jumps (<see cref="myBallScript.setJump"/> frees it and hides the hint).
/// </summary>
public sealed class swipeUpTutorial : Behaviour
{
    public const string Key = "SwipeUp";

    public gameControler? GameControler;

    protected override void OnStart()
    {
        GameControler = gameControler.Instance ?? FindFirst<gameControler>();
        if (Prefs.GetInt(Key) == 0) Prefs.SetInt(Key, 1);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag != "Player" || Prefs.GetInt(Key) != 1) return;
        var c = GameControler;
        var body = c?.gamePlayer?.Get<RigidBody>();
        if (body != null) body.IsKinematic = true;
        c?.swipeUpTutorial?.SetActive(true);
    }
}
