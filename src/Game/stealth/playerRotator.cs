using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;

namespace LaneRush.Game;

/// <summary>Turns its object by horizontal drags ("Mouse X"), never more than 17 degrees either way.</summary>
#pragma warning disable CS8981
public sealed class playerRotator : Behaviour
#pragma warning restore CS8981
{
    public const float Limit = 17f;

    public float speed = 5f;
    public float rot;

    private readonly List<RigidBody> _bodies = new();

    protected override void OnFrame()
    {
        rot += Input.GetAxis("Mouse X") * speed * Clock.DeltaTime;
        rot = Math.Clamp(rot, -Limit, Limit);
        Node.EulerAngles = new System.Numerics.Vector3(0f, rot, 0f);
    }

    /// <summary>Every rigid body on the object and under it becomes kinematic, or not.</summary>
    public void SetKinematic(bool newValue)
    {
        _bodies.Clear();
        Owner.GetAllInChildren(_bodies);
        foreach (var b in _bodies) b.IsKinematic = newValue;
    }
}
