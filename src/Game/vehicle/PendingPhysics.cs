// Temporary stand-ins for the engine's physics types until the physics module lands; this file is
// deleted on that merge. They follow the engine's physics contract member for member, simulate
// nothing, and let the drive model and its tests be written against the real names.
using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Engine.Physics
{
    public enum ForceMode { Force, Acceleration, Impulse, VelocityChange }

    /// <summary>
    /// Each axis has its own bit, so locks combine with |: RotationX with RotationZ is 8 + 32 = 40.
    /// A new value must be the next power of two, or it would overlap existing axes.
    /// </summary>
    [Flags]
    public enum FreezeAxes { None = 0, PositionX = 1, PositionY = 2, PositionZ = 4, RotationX = 8, RotationY = 16, RotationZ = 32 }

    public sealed class RigidBody : Behaviour
    {
        public float Mass { get; set; } = 1f;
        public Vector3 Velocity { get; set; }
        public Vector3 AngularVelocity { get; set; }
        public float Drag { get; set; }
        public float AngularDrag { get; set; } = 0.05f;
        public bool IsKinematic { get; set; }
        public bool UseGravity { get; set; } = true;
        public Vector3 CenterOfMass { get; set; }
        /// <summary>
        /// Worked out from the node on each read, so it follows both a moved node and a changed
        /// CenterOfMass.
        /// </summary>
        public Vector3 WorldCenterOfMass => Node.TransformPoint(CenterOfMass);
        public FreezeAxes Constraints { get; set; }
        public float MaxAngularVelocity { get; set; } = 7f;
        public Vector3 Position => Node.Position;
        public Quaternion Rotation => Node.Rotation;
        /// <summary>
        /// Running sum, in world axes, of what the three force methods add. Nothing in this class
        /// resets it, so a reader who wants the force of one step must zero it first. The mode does
        /// not enter the sum: an impulse of 5 and a force of 5 count alike.
        /// </summary>
        public Vector3 AccumulatedForce;
        public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) => AccumulatedForce += force;
        /// <summary>
        /// The local force is turned by the body's rotation before it is added, which keeps the sum
        /// in world axes.
        /// </summary>
        public void AddRelativeForce(Vector3 localForce, ForceMode mode = ForceMode.Force) => AccumulatedForce += Vector3.Transform(localForce, Rotation);
        public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) { }
        public void AddRelativeTorque(Vector3 localTorque, ForceMode mode = ForceMode.Force) { }
        public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force) => AccumulatedForce += force;
        /// <summary>
        /// The point does not matter here: every point moves at the body's linear velocity, with no
        /// share from AngularVelocity.
        /// </summary>
        public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity;
        /// <summary>
        /// Writes straight to the node, so Position returns the new value right after the call.
        /// </summary>
        public void MovePosition(Vector3 p) => Node.Position = p;
        public void MoveRotation(Quaternion q) => Node.Rotation = q;
        public void Sleep() { }
        public void WakeUp() { }
    }

    public sealed class BoxCollider : Collider { public Vector3 Center { get; set; } public Vector3 Size { get; set; } = Vector3.One; }
    public sealed class SphereCollider : Collider { public Vector3 Center { get; set; } public float Radius { get; set; } = 0.5f; }
    public sealed class CapsuleCollider : Collider { public Vector3 Center { get; set; } public float Radius { get; set; } = 0.5f; public float Height { get; set; } = 2f; }

    public struct RayHit
    {
        public Vector3 Point;
        public Vector3 Normal;
        public float Distance;
        public Collider Collider;
        /// <summary>
        /// Needs a Collider, so read it only after a ray cast has returned true; on a default hit
        /// it throws.
        /// </summary>
        public SceneObject Object => Collider.Owner;
    }

    public sealed class WheelFriction
    {
        public float ExtremumSlip { get; set; } = 0.4f;
        public float ExtremumValue { get; set; } = 1f;
        public float AsymptoteSlip { get; set; } = 0.8f;
        public float AsymptoteValue { get; set; } = 0.5f;
        public float Stiffness { get; set; } = 1f;
    }

    public struct WheelHit
    {
        public Vector3 Point;
        public Vector3 Normal;
        public float Force;
        public float ForwardSlip;
        public float SidewaysSlip;
        public Collider Collider;
    }

    public sealed class WheelCollider : Behaviour
    {
        public float Radius { get; set; } = 0.5f;
        public float SuspensionDistance { get; set; } = 0.3f;
        public float Spring { get; set; } = 35000f;
        public float Damper { get; set; } = 4500f;
        public float TargetPosition { get; set; } = 0.5f;
        public float WheelMass { get; set; } = 20f;
        public Vector3 Center { get; set; }
        public float MotorTorque { get; set; }
        public float BrakeTorque { get; set; }
        public float SteerAngle { get; set; }
        /// <summary>
        /// Each collider creates its own two curves, so changing the stiffness of one wheel or
        /// direction leaves the others as they were.
        /// </summary>
        public WheelFriction ForwardFriction { get; set; } = new();
        public WheelFriction SidewaysFriction { get; set; } = new();
        public float Rpm { get; set; }
        public bool IsGrounded { get; set; } = true;
        /// <summary>
        /// Searched for on each read and not cached, so the answer follows a wheel that is moved to
        /// another parent; callers must handle null.
        /// </summary>
        public RigidBody? AttachedBody => Owner.GetInParent<RigidBody>();
        public void GetWorldPose(out Vector3 position, out Quaternion rotation) { position = Node.Position; rotation = Node.Rotation; }
        /// <summary>
        /// The result only mirrors IsGrounded. The hit is default even when this returns true, so
        /// its force and slips are 0 and its Collider is null.
        /// </summary>
        public bool GetGroundHit(out WheelHit hit) { hit = default; return IsGrounded; }
    }

    public static class PendingPhysicsWorld
    {
        /// <summary>What the stand-in ray cast reports; tests set it.</summary>
        public static Func<Vector3, Vector3, float, RayHit?>? RayAnswer;

        public static bool Raycast(this PhysicsWorld world, Vector3 origin, Vector3 direction, out RayHit hit,
            float maxDistance = float.PositiveInfinity, int layerMask = -1, bool hitTriggers = false)
        {
            // With no delegate set, or one that answers null, the ray misses. The delegate sees
            // only origin, direction and distance, so layerMask and hitTriggers do not affect the
            // result.
            var answer = RayAnswer?.Invoke(origin, direction, maxDistance);
            hit = answer ?? default;
            return answer != null;
        }

        /// <summary>
        /// Static, so the ignored pairs are shared by the whole process and last until they are
        /// removed.
        /// </summary>
        private static readonly HashSet<(int, int)> Ignored = new();

        public static void IgnoreLayerCollision(int a, int b, bool ignore = true)
        {
            // The smaller layer goes first, so (11, 10) and (10, 11) both become (10, 11) and the
            // order of the arguments does not matter.
            var key = a < b ? (a, b) : (b, a);
            // A set keeps no count: ignoring a pair twice is undone by a single call with ignore
            // false.
            if (ignore) Ignored.Add(key); else Ignored.Remove(key);
        }

        /// <summary>
        /// Must order the pair just as IgnoreLayerCollision does, or a lookup with the layers
        /// swapped would miss the stored entry.
        /// </summary>
        public static bool GetIgnoreLayerCollision(int a, int b) => Ignored.Contains(a < b ? (a, b) : (b, a));
    }
}
