using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Timing;

namespace LaneRush.Game;

/// <summary>
/// The level camera: follows its target from behind and above with damped turning and height, while
/// its world z stays pinned to the track's side line.
/// </summary>
public sealed class CameraFollowScript : Behaviour
{
    /// <summary>The camera's world z: the side line of the track the camera runs along.</summary>
    public const float SideLineZ = 21.28f;

    public SceneNode? target;
    /// <summary>Distance behind the target along the damped heading, in world units.</summary>
    public float distance = 10f;
    /// <summary>Height above the target's y, in world units.</summary>
    public float height = 5f;
    /// <summary>Rate of heading follow, per second of game time.</summary>
    public float rotationDamping;
    /// <summary>Rate of height follow, per second of game time.</summary>
    public float heightDamping;
    /// <summary>Height of the point looked at above the target.</summary>
    public float changeAngle;
    public bool findBikeTarget;
    public SceneObject? bikeObject;

    protected override void OnStart()
    {
        if (findBikeTarget && bikeObject != null) target = bikeObject.Node;
    }

    protected override void OnLateFrame()
    {
        if (target == null || target.Owner.IsDestroyed) return;
        float dt = Clock.DeltaTime;
        var node = Node;
        var targetPos = target.Position;

        float wantedYaw = target.EulerAngles.Y;
        float wantedHeight = targetPos.Y + height;
        float yaw = Angles.LerpAngle(node.EulerAngles.Y, wantedYaw, rotationDamping * dt);
        float y = Angles.Lerp(node.Position.Y, wantedHeight, heightDamping * dt);

        var back = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Angles.Deg2Rad)) * distance;
        var pos = targetPos - back;
        node.Position = new Vector3(pos.X, y, SideLineZ);
        node.LookAt(targetPos + new Vector3(0f, changeAngle, 0f));
    }
}
