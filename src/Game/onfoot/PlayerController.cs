using System.Numerics;
using LaneRush.Engine.Animation;
using LaneRush.Engine.Core;
using LaneRush.Engine.Input;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Timing;

namespace LaneRush.Game;

/// <summary>
/// The on-foot character: steered by the joystick while it is on its feet, it runs at the axes'
/// values times <see cref="speed"/>, turns at once on the field and at 200 degrees a second in the
/// kick phase, feeds its state machine, and after the kick's contact holds the game in slow motion
/// until the goal zones decide. It writes the time scale on every frame it runs (not while the
/// character is down, and not while the level is paused, so the pause holds).
/// </summary>
public sealed class PlayerController : Behaviour
{
    /// <summary>The game speed of slow motion after the kick.</summary>
    public const float SlowMotion = 0.2f;

    /// <summary>The turn rate inside the kick boundary, degrees per second.</summary>
    public const float KickPhaseTurnRate = 200f;

    /// <summary>The upward velocity the character is given every frame it runs, so it never sticks to the turf.</summary>
    public const float Lift = 0.2f;

    /// <summary>The character that started last.</summary>
    public static PlayerController? Instance;

    public float speed = 2f;
    public float forceConstant;
    public RigidBody? rb;
    public AnimationStateMachine? theifAnim;
    public float InputX, InputY;
    public bool onetime, once;
    public bool kickRugby;
    public bool kickRugby2;
    public bool slowTime;
    public bool startKickTimer;

    protected override void OnStart()
    {
        Instance = this;
        slowTime = false;
        startKickTimer = false;
        onetime = false;
        once = false;
        kickRugby = false;
        kickRugby2 = false;
        rb = Owner.Get<RigidBody>();
        theifAnim = Owner.Get<AnimationStateMachine>();
        // One finger steers: a desktop has one pointer, so there is no multi-touch to switch off.
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnFrame()
    {
        if (GameManager.Instance.playerHited)
        {
            resetValues();
            return;
        }
        CheckInputs();
        Move();
        if (kickRugby) kickRugby = false;

        var c = gameControler.Instance;
        if (c != null && c.gamePause) return;
        bool decided = c != null && (c.gameWin || c.gameOver);
        float scale = slowTime && !decided ? SlowMotion : 1f;
        Clock.TimeScale = scale;
        Clock.FixedDeltaTime = 0.02f * scale;
    }

    private bool Grounded => theifAnim != null && theifAnim.GetBool("IsGrounded");

    public void CheckInputs()
    {
        if (Grounded)
        {
            // Right on the stick is world -x and up is world -z: the field runs away from the camera along -z.
            InputX = -(Input.GetAxis("Horizontal") * speed);
            InputY = -(Input.GetAxis("Vertical") * speed);
        }
        else
        {
            InputX = 0f;
            InputY = 0f;
        }
    }

    public void Move()
    {
        if (!Grounded) return;
        if (rb != null) rb.Velocity = new Vector3(InputX, Lift, InputY);
        theifAnim!.SetFloat("InputX", InputX, 3f, 10f);
        theifAnim.SetFloat("InputY", InputY, 3f, 10f);
        if (InputX == 0f && InputY == 0f) return;

        var heading = Vector3.UnitX * InputX + Vector3.UnitZ * InputY;
        var look = Angles.LookRotation(heading, Vector3.UnitY);
        if (!GameManager.Instance.InKickBoundry)
        {
            Node.Rotation = look;
            return;
        }
        Node.Rotation = RotateTowards(Node.Rotation, look, KickPhaseTurnRate * Clock.DeltaTime);
    }

    public void resetValues()
    {
        InputX = 0f;
        InputY = 0f;
        theifAnim?.SetFloat("InputX", 0f);
        theifAnim?.SetFloat("InputY", 0f);
    }

    /// <summary>The kick's contact, called by the kick clip.</summary>
    public void hitRugby()
    {
        GameManager.Instance.playerHited = false;
        kickRugby = true;
        startKickTimer = true;
        setnewCam();
    }

    public void setnewCam()
    {
        Input.Vibrate();
        slowTime = true;
        CallLater(nameof(activePart), 0.2f);
    }

    public void activePart() { }

    public void addForce() { }

    /// <summary>The character bends to set the ball down: no steering until the clip stands it up again.</summary>
    public void placeRugby()
    {
        if (theifAnim == null) return;
        theifAnim.SetBool("IsGrounded", false);
        resetValues();
        theifAnim.Play("BallPlacing");
    }

    public void change()
    {
        if (theifAnim == null) return;
        theifAnim.ApplyRootMotion = false;
        theifAnim.SetBool("IsGrounded", true);
    }

    public void changeGrounded()
    {
        theifAnim?.SetBool("IsGrounded", true);
        if (GameManager.Instance.GameChances <= 1) GameManager.Instance.playerAttacked = true;
    }

    public void activeOther()
    {
        _ = Owner.ChildCount > 1 ? Owner.GetChild(1) : null;
    }

    /// <summary>Turns from one rotation towards another by at most maxDegrees.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(from, to)));
        float angle = 2f * MathF.Acos(dot) * Angles.Rad2Deg;
        if (angle <= maxDegrees || angle < 1e-3f) return to;
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }
}
