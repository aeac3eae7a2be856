using System.Collections;
using System.Numerics;
using LaneRush.Engine.Animation;
using LaneRush.Engine.Core;
using LaneRush.Engine.Diagnostics;
using LaneRush.Engine.Input;
using LaneRush.Engine.Navigation;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Scheduling;
using LaneRush.Engine.Storage;
using LaneRush.Engine.Timing;

namespace LaneRush.Game;

/// <summary>
/// A tackler of the rugby level. Within <see cref="TackleRange"/> of the character it faces it and
/// tackles (its clips do the lunge); out of range a <see cref="AIType.type2"/> paces on the level's
/// one shared timer, and a <see cref="AIType.type3"/> chases with its agent. Body contact costs one
/// of the three shared chances; with none left, or at the last one inside the kick boundary, it
/// loses the level. After any tackle every tackler holds still until the kick set-up frees them.
/// </summary>
public sealed class AIScript : Behaviour
{
    /// <summary>The character is in reach strictly inside this distance.</summary>
    public const float TackleRange = 7f;

    /// <summary>The local height a tackler is pinned to.</summary>
    public const float StandHeight = 2.352f;

    public SceneNode? AITransform;
    public Vector3 pos;
    public Vector3 rot;
    public int stateNum;
    public bool IsAttacking;
    public bool firstHit;
    public bool SecondHit;
    public NavigationAgent? agent;
    public float dist;
    public int randNum;
    public AnimationStateMachine? anim;
    public SceneObject? gameplayer;
    public bool attackOneTime;
    public AIType AIBehaviour;

    protected override void OnCreate()
    {
        PinHeight();
        SecondHit = false;
        IsAttacking = true;
        firstHit = false;
        pos = Node.LocalPosition;
        rot = Node.LocalEulerAngles;
        AITransform = Node;
    }

    protected override void OnStart()
    {
        if (AIBehaviour == AIType.type3) agent = Owner.Get<NavigationAgent>();
        // The player's difficulty choice makes a chaser's legs slower or quicker (unchanged on normal).
        if (agent != null) agent.Speed *= Difficulty.Of(Prefs).TacklerSpeed;
        if (AIBehaviour == AIType.type1) stateNum = 0;
        attackOneTime = false;
        dist = 0f;
        anim = Owner.Get<AnimationStateMachine>();
        var c = gameControler.Instance;
        gameplayer = c != null ? RugbyLevel.Player(c) : null;
        checkMaterail();
        StartRoutine(resetY());
    }

    private void PinHeight()
    {
        var p = Node.LocalPosition;
        Node.LocalPosition = new Vector3(p.X, StandHeight, p.Z);
    }

    /// <summary>A tackler in the player's own shirt marks a band of five levels; one in another shirt clears the marks.</summary>
    public void checkMaterail()
    {
        if (gameplayer == null) return;
        string? mine = ShirtOf(Owner, 0), theirs = ShirtOf(gameplayer, 4);
        if (mine != theirs)
        {
            Prefs.SetInt(gameConstants.matNumber, -1);
            Prefs.SetInt(gameConstants.limitStart, -1);
            Prefs.SetInt(gameConstants.limitEnd, -1);
            return;
        }
        int level = Prefs.GetInt(gameConstants.currentLevel);
        if (level > Prefs.GetInt(gameConstants.limitEnd))
        {
            Prefs.SetInt(gameConstants.matNumber, 0);
            Prefs.SetInt(gameConstants.limitStart, level);
            Prefs.SetInt(gameConstants.limitEnd, level + 5);
        }
    }

    private static string? ShirtOf(SceneObject o, int child) =>
        o.ChildCount > child ? o.GetChild(child).GetInChildren<MeshRenderer>(includeInactive: true)?.SharedMaterial?.Name : null;

    public IEnumerator resetY()
    {
        PinHeight();
        yield return Wait.Seconds(1f);
        PinHeight();
        yield return Wait.Seconds(1f);
        PinHeight();
    }

    protected override void OnFrame()
    {
        if (gameplayer == null) return;
        var target = gameplayer.Node.Position;
        dist = Vector3.Distance(Node.Position, target);
        var gm = GameManager.Instance;
        if (gm.playerAttacked) return;
        if (AIBehaviour == AIType.type3)
        {
            agent?.SetDestination(target);
            return;
        }
        if (dist < TackleRange)
        {
            anim?.SetInteger("tackleNum", 1);
            // Face the character square on; the tackler stays upright whatever their heights.
            Node.LookAt(new Vector3(target.X, Node.Position.Y, target.Z));
            return;
        }
        anim?.SetInteger("tackleNum", 0);
        if (AIBehaviour == AIType.type2) Pace(gm, Clock.DeltaTime);
    }

    /// <summary>The level's one pacing timer; every out-of-range pacer advances it once a frame.</summary>
    private void Pace(GameManager gm, float dt)
    {
        if (gm.backTime <= gm.maxBackTime && !gm.forward)
        {
            gm.backTime += dt;
            anim?.SetBool("forward", false);
            if (gm.backTime >= gm.maxBackTime) gm.forward = true;
        }
        else if (gm.forward)
        {
            anim?.SetBool("forward", true);
            gm.backTime -= dt;
            if (gm.backTime <= -2f) gm.forward = false;
        }
    }

    protected override void OnCollisionEnter(LaneRush.Engine.Physics.Collision collision) => Contact(collision.Other);

    /// <summary>Body contact with another object; only the character counts.</summary>
    public void Contact(SceneObject other)
    {
        if (other.Tag != "Player") return;
        var gm = GameManager.Instance;
        var c = gameControler.Instance;
        int chances = gm.playerChances;
        if (!attackOneTime && !gm.playerHited && chances >= 1)
        {
            Input.Vibrate();
            if (gm.InKickBoundry && chances == 1)
            {
                Log.Info("aya2");
                if (c == null || RugbyLevel.Decided(c)) return;
                attackOneTime = true;
                GameOver(c);
                return;
            }
            attackOneTime = true;
            gm.playerHited = true;
            var theirs = other.Get<AnimationStateMachine>();
            if (theirs == null) return;
            theirs.SetTrigger("getHit");
            gm.playerAttacked = true;
            StartRoutine(hitProcess());
        }
        else if (!attackOneTime && chances == 0)
        {
            Log.Info("aya1");
            if (c == null || RugbyLevel.Decided(c)) return;
            attackOneTime = true;
            Input.Vibrate();
            GameOver(c);
        }
    }

    private static void GameOver(gameControler c)
    {
        Log.Info("GameOver");
        c.gameOver = true;
        c.hideControls();
        c.setGameOver();
    }

    public IEnumerator hitProcess()
    {
        yield return Wait.Seconds(2f);
        gameControler.Instance?.fadingObject?.SetActive(true);
        yield return Wait.Seconds(1f);
        yield return Wait.Seconds(1f);
        ResetBehaviour();
    }

    public void ResetBehaviour()
    {
        var gm = GameManager.Instance;
        if (gm.playerChances == 1)
        {
            gameControler.Instance?.kickRugby();
            Log.Info(gm.playerHited ? "True" : "False");
        }
        gm.playerChances -= 1;
        gm.playerHited = false;
        var machine = PlayerController.Instance?.theifAnim;
        if (machine != null)
        {
            machine.SetBool("IsGrounded", true);
            machine.ApplyRootMotion = false;
        }
        Owner.SetActive(false);
    }
}
