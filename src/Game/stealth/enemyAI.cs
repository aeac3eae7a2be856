using System.Collections;
using LaneRush.Engine.Animation;
using LaneRush.Engine.Core;
using LaneRush.Engine.Navigation;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Scheduling;

namespace LaneRush.Game;

/// <summary>
/// An attacker stalking the protected prisoner. It checks once a second; when its threat has stayed
/// high for <see cref="CommitTime"/> and it has come up close to its quarry, it stops and commits
/// to the kill. Then it loiters a while (the guard's last chance to catch it), draws the knife,
/// the guard freezes, and the strike loses the level.
/// </summary>
#pragma warning disable CS8981
public sealed class enemyAI : Behaviour
#pragma warning restore CS8981
{
    /// <summary>The threat from which an attacker counts as ready to strike.</summary>
    public const float KillThreat = 0.7f;

    /// <summary>Seconds the threat must stay at <see cref="KillThreat"/> before the attacker commits.</summary>
    public const float CommitTime = 3f;

    /// <summary>How much farther than its stopping distance the attacker may stand and still commit.</summary>
    public const float CommitReach = 0.35f;

    public gameControler? GameControler;
    public NavigationAgent? agent;
    public AnimationStateMachine? anim;
    public bool stopCoroutineBool;
    public bool killTarget;

    /// <summary>Seconds the threat has been at the kill level without a break.</summary>
    public float readyTime;

    private threatBarHandler? _threat;

    protected override void OnStart()
    {
        stopCoroutineBool = false;
        killTarget = false;
        GameControler = gameControler.Instance;
        agent = Owner.Get<NavigationAgent>();
        anim = Owner.Get<AnimationStateMachine>();
        _threat = Owner.Get<threatBarHandler>();
        checkAgentStopped();
    }

    private float _pollClock;
    private bool _polling;

    protected override void OnFrame()
    {
        // A threat one step short of the mark still counts: a level drawn at exactly 0.7 is reached by steps of 0.001.
        readyTime = _threat != null && _threat.threat >= KillThreat - threatBarHandler.Step / 2f ? readyTime + Clock.DeltaTime : 0f;
        // The state machine breaks into a run on the threat; a committed attacker holds still whatever its state says.
        if (_threat != null && anim != null && anim.HasParameter("threat")) anim.SetFloat("threat", _threat.threat);
        if (killTarget && agent != null) agent.IsStopped = true;
        Poll(Clock.DeltaTime);
    }

    /// <summary>
    /// Starts the once-a-second check. The waiting runs on the frame clock rather than as a routine,
    /// so an attacker on the prowl makes no garbage; the strike, once, is a routine.
    /// </summary>
    public void checkAgentStopped()
    {
        _polling = true;
        _pollClock = 0f;
    }

    private void Poll(float dt)
    {
        if (!_polling) return;
        _pollClock += dt;
        if (_pollClock < 1f) return;
        _pollClock = 0f;
        if (agent != null && !killTarget && ReadyToCommit())
        {
            agent.IsStopped = true;
            killTarget = true;
        }
        if (agent != null && agent.IsStopped && killTarget)
        {
            stopCoroutineBool = true;
            _polling = false;
            StartRoutine(Strike());
            return;
        }
        if (stopCoroutineBool) _polling = false;
    }

    private IEnumerator Strike()
    {
        anim?.SetBool("idle", true);
        yield return Wait.Seconds(Rng.Range(4f, 9f));
        var c = GameControler ?? gameControler.Instance;
        if (GameManager.Instance.targetDead || Owner.Get<threatBarHandler>() == null || c == null || c.gameWin || c.gameOver) yield break;
        c.hideControls();
        var knife = Knife();
        var blade = knife?.Get<MeshRenderer>();
        if (blade != null) blade.Enabled = true;
        c.gamePlayer?.SetActive(false);
        yield return Wait.Seconds(1.5f);
        FaceQuarry();
        anim?.SetBool("attack", true);
        yield return Wait.Seconds(0.5f);
        // The blade cuts only where the strike lands: its collider takes the arm's pose when it comes on,
        // and on before the swing it would kill from the attacker's side.
        var edge = knife?.Get<Collider>();
        if (edge != null) edge.Enabled = true;
        yield return Wait.Seconds(1f);
        if (c.gameWin || c.gameOver) yield break;
        GameManager.Instance.targetDead = true;
        c.gameOver = true;
        c.gameOverFunc();
    }

    /// <summary>Squares up to whoever the attacker follows, so the strike lands on it.</summary>
    private void FaceQuarry()
    {
        var quarry = Owner.Get<runAI>()?.targetToFollew;
        if (quarry == null) return;
        var to = quarry.Node.Position - Node.Position;
        if (to.X * to.X + to.Z * to.Z < 1e-6f) return;
        Node.EulerAngles = new System.Numerics.Vector3(0f, MathF.Atan2(to.X, to.Z) * Angles.Rad2Deg, 0f);
    }

    private bool ReadyToCommit() =>
        readyTime >= CommitTime && agent!.HasPath && agent.RemainingDistance <= agent.StoppingDistance + CommitReach;

    /// <summary>The attacker's own knife, else the scene's.</summary>
    private SceneObject? Knife()
    {
        for (int i = 0; i < Owner.ChildCount; i++)
        {
            var found = TaggedUnder(Owner.GetChild(i));
            if (found != null) return found;
        }
        return FindWithTag("knife");
    }

    private static SceneObject? TaggedUnder(SceneObject o)
    {
        if (o.Tag == "knife") return o;
        for (int i = 0; i < o.ChildCount; i++)
        {
            var found = TaggedUnder(o.GetChild(i));
            if (found != null) return found;
        }
        return null;
    }
}
