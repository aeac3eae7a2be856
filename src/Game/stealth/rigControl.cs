using LaneRush.Engine.Animation;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;

namespace LaneRush.Game;

/// <summary>Pins a character's hands and feet to points of the scene while <see cref="ikActive"/> holds.</summary>
#pragma warning disable CS8981
public sealed class rigControl : Behaviour
#pragma warning restore CS8981
{
    public sealed class IKPointsClass
    {
        public SceneObject? rightHand, leftHand, rightFoot, leftFoot;
    }

    /// <summary>The figure's limb parts the four goals act on.</summary>
    public const string RightHand = "Rig/ArmR", LeftHand = "Rig/ArmL", RightFoot = "Rig/LegR", LeftFoot = "Rig/LegL";

    public AnimationStateMachine? animator;
    public bool ikActive;
    public float RestTime = 5f;
    public IKPointsClass IKPoints = new();
    public SceneObject? player;
    public gameControler? GameControler;

    private readonly List<RigidBody> _bodies = new();
    private readonly List<Collider> _colliders = new();

    protected override void OnStart()
    {
        animator = player?.Get<AnimationStateMachine>();
        GameControler = gameControler.Instance;
    }

    /// <summary>The inverse-kinematics pass, after the machine has posed the figure this frame.</summary>
    protected override void OnLateFrame()
    {
        if (animator == null || !animator.IsActiveAndEnabled) return;
        if (!ikActive)
        {
            if (IKPoints.rightHand != null) animator.SetIkGoal(RightHand, IKPoints.rightHand.Node.Position, 0f);
            else animator.ClearIkGoal(RightHand);
            return;
        }
        Goal(RightHand, IKPoints.rightHand);
        Goal(LeftHand, IKPoints.leftHand);
        Goal(RightFoot, IKPoints.rightFoot);
        Goal(LeftFoot, IKPoints.leftFoot);
    }

    private void Goal(string part, SceneObject? point)
    {
        if (point != null) animator!.SetIkGoal(part, point.Node.Position, 1f);
    }

    /// <summary>Ragdoll on (bodies free, colliders on) or off (bodies kinematic, colliders off).</summary>
    public void DisableRagdoll(bool active)
    {
        if (player == null) return;
        _bodies.Clear();
        player.GetAllInChildren(_bodies);
        foreach (var b in _bodies) b.IsKinematic = !active;
        _colliders.Clear();
        player.GetAllInChildren(_colliders);
        foreach (var c in _colliders) c.Enabled = active;
    }
}
