using LaneRush.Engine.Animation;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;

namespace LaneRush.Game;

/// <summary>
/// The prisoner the guard protects: a knife that reaches its trigger kills it and loses the level.
/// It does not ask whether the level is already decided, so a late stab still plays the death.
/// </summary>
#pragma warning disable CS8981
public sealed class targetHandler : Behaviour
#pragma warning restore CS8981
{
    public gameControler? GameControler;

    protected override void OnStart() => GameControler = gameControler.Instance;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag != "knife") return;
        Owner.Get<AnimationStateMachine>()?.SetTrigger("death");
        TargetKilledByKiller();
    }

    public void TargetKilledByKiller()
    {
        GameManager.Instance.targetDead = true;
        var c = GameControler ?? gameControler.Instance;
        if (c == null) return;
        c.gameOver = true;
        c.gameOverFunc();
    }
}
