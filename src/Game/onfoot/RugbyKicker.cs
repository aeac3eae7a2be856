using System.Numerics;
using LaneRush.Engine.Animation;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;

namespace LaneRush.Game;

/// <summary>
/// The kick itself, on the character: the ball rides in its hands while it runs and sits at its
/// foot in the kick phase; once the pointer sweeps, the kick control plays the kick, and at the
/// clip's contact moment (<see cref="launchBall"/>) the ball flies along the pointer's heading with
/// a strength taken from the power meter at that moment.
/// </summary>
public sealed class RugbyKicker : Behaviour
{
    /// <summary>The ball's speed at meter value 0 and the speed the full meter adds, units per second.</summary>
    public const float BaseSpeed = 10f, MeterSpeed = 14f;

    /// <summary>The climb of every kick, degrees above the ground.</summary>
    public const float Elevation = 32f;

    public RigidBody? ball;
    public SceneObject? pointer;
    public kickForcebySlider? meter;
    public bool kickStarted;
    public bool launched;

    /// <summary>The strength the ball left with, 0..1 of the meter.</summary>
    public float launchPower;

    /// <summary>
    /// How far in front of the character the ball sits for the kick: clear of its body (0.35) and the
    /// ball (0.18) with room to spare, since the swing carries the character forward onto it and a
    /// ball that starts the kick inside the body goes nowhere.
    /// </summary>
    public const float KickSpot = 0.7f;

    private AnimationStateMachine? _machine;

    protected override void OnStart()
    {
        _machine = Owner.Get<AnimationStateMachine>();
        // A ball in the hands must not shove its own carrier: it touches nothing until it is kicked.
        SetBallSolid(false);
    }

    private void SetBallSolid(bool solid)
    {
        var shape = ball?.Owner.Get<Collider>();
        if (shape != null) shape.Enabled = solid;
    }

    /// <summary>The kick control may kick: in the kick phase, once the pointer sweeps, with the level undecided and the character up.</summary>
    public bool CanKick
    {
        get
        {
            var c = gameControler.Instance;
            var gm = GameManager.Instance;
            var sweep = pointer?.Get<welvoRotateHandler>();
            return !kickStarted && gm.InKickBoundry && !gm.playerHited && sweep != null && sweep.Enabled
                && c != null && !c.gamePause && !RugbyLevel.Decided(c);
        }
    }

    private readonly OnFootControls _controls = new();

    protected override void OnFrame()
    {
        // A tackle that lands before the contact breaks the kick off; once the character is up again
        // the player kicks afresh, or the level would sit waiting for a kick that can never come.
        if (kickStarted && !launched && GameManager.Instance.playerHited) kickStarted = false;
        bool pressed = _controls.KickPressed(Input);
        if (pressed && CanKick) Kick();
        if (!launched) HoldBall();
        ShowPointer(GameManager.Instance.InKickBoundry);
    }

    /// <summary>The pointer's arrow is only drawn in the kick phase; on the field it would only mislead.</summary>
    private void ShowPointer(bool on)
    {
        if (pointer == null || pointer.ChildCount == 0 || pointer.GetChild(0).ActiveSelf == on) return;
        for (int i = 0; i < pointer.ChildCount; i++) pointer.GetChild(i).SetActive(on);
    }

    /// <summary>Starts the kick: the clips set the ball down, swing the leg and call the contact.</summary>
    public void Kick()
    {
        if (!CanKick || _machine == null) return;
        kickStarted = true;
        _machine.Play("KickStart");
    }

    private void HoldBall()
    {
        if (ball == null) return;
        var n = Node;
        var spot = GameManager.Instance.InKickBoundry
            ? n.Position + n.Forward * KickSpot + new Vector3(0f, 0.4f, 0f)
            : n.Position + n.Right * 0.6f + new Vector3(0f, 1.05f, 0f) + n.Forward * 0.15f;
        ball.Node.Position = spot;
    }

    /// <summary>The kick's contact moment, called by the kick clip.</summary>
    public void launchBall()
    {
        if (launched || ball == null) return;
        launched = true;
        float yaw = (pointer ?? Owner).Node.EulerAngles.Y;
        launchPower = Math.Clamp(meter?.runningTime ?? 0.5f, 0f, 1f);
        SetBallSolid(true);
        ball.IsKinematic = false;
        ball.Velocity = LaunchVelocity(yaw, launchPower);
    }

    /// <summary>The ball's velocity for a pointer heading (degrees of yaw) and a meter value.</summary>
    public static Vector3 LaunchVelocity(float yawDegrees, float power)
    {
        float speed = BaseSpeed + MeterSpeed * Math.Clamp(power, 0f, 1f);
        float yaw = yawDegrees * Angles.Deg2Rad, up = Elevation * Angles.Deg2Rad;
        var flat = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw)) * MathF.Cos(up);
        return (flat + new Vector3(0f, MathF.Sin(up), 0f)) * speed;
    }
}
