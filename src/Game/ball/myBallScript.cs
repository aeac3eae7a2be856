using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Scheduling;

namespace LaneRush.Game;

/// <summary>
/// The ball of the ball-rolling level: pushes it forward and back along its own heading, turns the
/// heading by the steering input (faster on the better boards bought in the gun showroom), and fires
/// a jump on the first physics step that finds ground under it.
/// </summary>
public sealed class myBallScript : Behaviour
{
    /// <summary>How far below its centre the ball looks for ground, in world units.</summary>
    public const float k_GroundRayLength = 1.0f;

    /// <summary>Seconds after an accepted jump request before another one is taken.</summary>
    public const float JumpLockout = 1.2f;

    public float m_MovePower = 5f;
    public bool m_UseTorque = true;
    public float m_MaxAngularVelocity = 25f;
    public float m_JumpPower = 2f;
    /// <summary>The ball's heading in degrees about the vertical axis; the respawn sets it too.</summary>
    public float playerYValue;
    public RigidBody? m_Rigidbody;
    public gameControler? GameControler;
    /// <summary>A jump waits for the ground.</summary>
    public bool jump1;
    /// <summary>A jump request was taken in the last 1.2 s.</summary>
    public bool startJump;
    public Swipe? swipeControls;

    protected override void OnStart()
    {
        swipeControls = FindFirst<Swipe>();
        GameControler = gameControler.Instance ?? FindFirst<gameControler>();
        jump1 = false;
        startJump = false;
        playerYValue = Node.EulerAngles.Y;
        m_Rigidbody = Owner.Get<RigidBody>();
        if (m_Rigidbody != null) m_Rigidbody.MaxAngularVelocity = m_MaxAngularVelocity;
    }

    /// <summary>Ground within <see cref="k_GroundRayLength"/> straight below the ball's centre.</summary>
    public bool Grounded => PhysicsWorld.Raycast(Node.Position, -Vector3.UnitY, out _, k_GroundRayLength, ignore: m_Rigidbody);

    /// <summary>Degrees per second squared of turning for a board: f while rolling, g while nearly still; 0 for an unknown board.</summary>
    public static (float Moving, float Still) TurnRates(int board) => board switch
    {
        1 => (5f, 8f),
        2 => (6f, 9f),
        3 => (7f, 10f),
        _ => (0f, 0f),
    };

    /// <summary>One physics step of motion; h steers (positive right), v pushes (positive forward).</summary>
    public void Move(Vector3 moveDirection, bool jump, float h, float v)
    {
        var rb = m_Rigidbody;
        if (rb == null) return;
        float speed = rb.Velocity.Length();
        float mass = rb.Mass;
        if (m_UseTorque)
        {
            if (v > 0f)
            {
                rb.Drag = Math.Clamp(speed, 0f, 0.5f);
                if (Grounded) rb.AddForce(Node.Forward * MathF.Max(0f, v * 12f * mass));
            }
            else if (v < 0f)
            {
                rb.Drag = Math.Clamp(speed, 0f, 1f);
                if (Grounded) rb.AddForce(-Node.Forward * MathF.Max(0f, v * -11f * mass));
            }

            if (h != 0f) Steer(rb, h, v, speed, mass);
        }

        if (jump1 && Grounded)
        {
            jump1 = false;
            rb.AddForce(Vector3.UnitY * m_JumpPower, ForceMode.Impulse);
        }
    }

    private void Steer(RigidBody rb, float h, float v, float speed, float mass)
    {
        var (f, g) = TurnRates(GameManager.Instance.gunNum);
        float dt = Clock.DeltaTime;
        float sign = h > 0f ? 1f : -1f;
        if (Grounded)
        {
            if (speed > 1f)
            {
                // The sideways shove follows the forward input, so it only acts while the player pushes on.
                float push = h > 0f ? MathF.Max(speed * v * mass, 0f) : MathF.Max(-(speed * v * mass), 0f);
                rb.AddForce(Node.Right * sign * push);
                rb.Drag = Math.Clamp(speed / 3f, 0f, 1f);
                playerYValue += dt * f * f * speed * 0.5f * sign;
            }
            else
            {
                playerYValue += dt * g * g * sign;
            }
        }
        var e = Node.EulerAngles;
        Node.EulerAngles = new Vector3(e.X, playerYValue, e.Z);
    }

    /// <summary>Asks for a jump: it frees a ball the swipe hint froze and fires once the ball is on the ground.</summary>
    public void setJump()
    {
        if (startJump) return;
        var c = GameControler ?? gameControler.Instance;
        var body = c?.gamePlayer?.Get<RigidBody>();
        if (body == null) return;
        body.IsKinematic = false;
        if (c!.swipeUpTutorial == null) return;
        c.swipeUpTutorial.SetActive(false);
        jump1 = true;
        startJump = true;
        CallLater(nameof(setFalseJump), JumpLockout);
    }

    public void setFalseJump() => startJump = false;
}
