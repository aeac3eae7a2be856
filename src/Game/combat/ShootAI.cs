using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;

namespace LaneRush.Game;

/// <summary>An enemy figure riding a car: while it is enabled all its bodies are held still, so it rides with the car.</summary>
public sealed class ShootAI : Behaviour
{
    /// <summary>The figure's animation state; figures here are rigid, so there is none to find.</summary>
    public object? anim;
    public bool ShootCheck;

    private readonly List<RigidBody> _bodies = new(4);

    protected override void OnEnable()
    {
        ShootCheck = false;
        anim = null;
        SetKinematic(true);
    }

    /// <summary>Sets the kinematic switch of every rigid body on the figure and below it.</summary>
    public void SetKinematic(bool newValue)
    {
        _bodies.Clear();
        Owner.GetAllInChildren(_bodies, includeInactive: true);
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].IsKinematic = newValue;
    }
}
