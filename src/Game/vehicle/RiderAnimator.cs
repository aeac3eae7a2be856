using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Timing;

namespace LaneRush.Game;

/// <summary>The rider's pose states: riding in the seat, thrown off the bike, and getting back up.</summary>
public enum RiderPose { seated, thrown, stand }

/// <summary>
/// The rider's animation state machine, posed procedurally: seated it tucks in with speed and leans
/// with "right"; the "fall" trigger throws it into a tumble that ends lying on the road; the bool
/// "stand" brings it upright again and back to the seated pose.
/// </summary>
public sealed class RiderAnimator : Behaviour
{
    /// <summary>Seconds the tumble of a fall takes.</summary>
    public const float TumbleTime = 0.6f;

    public float speed;
    public float right;
    public bool grounded = true;
    public bool stand;
    public RiderPose state = RiderPose.seated;
    /// <summary>The upper body that tucks and leans (a child of the rider), if any.</summary>
    public SceneObject? torso;

    private float _stateTime;
    private Quaternion _torsoRest = Quaternion.Identity;

    public void SetTrigger(string name)
    {
        if (name == "fall") Enter(RiderPose.thrown);
    }

    public void SetBool(string name, bool value)
    {
        if (name == "stand") stand = value;
        else if (name == "grounded") grounded = value;
    }

    public void SetFloat(string name, float value)
    {
        if (name == "speed") speed = value;
        else if (name == "right") right = value;
    }

    protected override void OnCreate()
    {
        if (torso != null) _torsoRest = torso.Node.LocalRotation;
    }

    private void Enter(RiderPose next)
    {
        state = next;
        _stateTime = 0f;
    }

    protected override void OnFrame()
    {
        float dt = Clock.DeltaTime;
        _stateTime += dt;
        if (stand && state != RiderPose.stand) { Enter(RiderPose.stand); stand = false; }

        switch (state)
        {
            case RiderPose.thrown:
                // Only a rider lying loose on the road tumbles; one put back in the seat meanwhile stays put.
                if (Owner.Parent == null && _stateTime <= TumbleTime + dt)
                {
                    float k = Math.Clamp(_stateTime / TumbleTime, 0f, 1f);
                    var e = Node.EulerAngles;
                    Node.EulerAngles = new Vector3(90f * k, e.Y, e.Z);
                    var p = Node.Position;
                    Node.Position = new Vector3(p.X, MathF.Max(0.3f, p.Y - 2f * dt), p.Z);
                }
                break;
            case RiderPose.stand:
                if (_stateTime > 0.3f) Enter(RiderPose.seated);
                break;
            default:
                if (torso != null)
                {
                    float tuck = Math.Clamp(speed / 150f, 0f, 1f) * 20f;
                    torso.Node.LocalRotation = _torsoRest * Angles.ToRotation(tuck, 0f, -right * 15f);
                }
                break;
        }
    }
}
