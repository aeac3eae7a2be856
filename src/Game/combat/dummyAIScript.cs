using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Randomness;

namespace LaneRush.Game;

/// <summary>
/// The wreck left by a destroyed enemy: it plays the destruction sound and throws itself up and to
/// one side. A wreck is made with the scene and sent out again and again, so "starting" is each time
/// it is sent. Between flights it waits parked out of sight with its body held still, never switched
/// off: switching a body off and on builds it anew in the physics world, and a wreck must cost nothing.
/// </summary>
public sealed class dummyAIScript : Behaviour
{
    public const float UpForce = 1000f;
    public const float SideForce = 500f;

    public List<SceneObject> AIPersons = new();
    /// <summary>The last side draw: 1 throws the wreck towards -x, 0 towards +x.</summary>
    public int rand;
    /// <summary>Where the wreck waits between flights, in world space (under the road, out of sight).</summary>
    public Vector3 parking = new(0f, -60f, -60f);
    /// <summary>Sent and not yet parked again.</summary>
    public bool flying;

    private RigidBody? _body;

    protected override void OnCreate() => _body = Owner.Get<RigidBody>();

    protected override void OnEnable()
    {
        if (!flying) Park();
    }

    /// <summary>Sends the wreck from where its enemy was: the passengers show, the sound plays, and it is thrown up and to one side.</summary>
    public void Send(Vector3 position, Quaternion rotation)
    {
        flying = true;
        Node.Position = position;
        Node.Rotation = rotation;
        if (_body != null)
        {
            _body.IsKinematic = false;
            _body.Velocity = Vector3.Zero;
            _body.AngularVelocity = Vector3.Zero;
        }
        if (AIPersons.Count > 0)
        {
            int n = Math.Min(AIPersons.Count, GameManager.Instance.activePersonsInLevel);
            for (int i = 0; i < n; i++) AIPersons[i].SetActive(true);
        }
        AIManager.Instance?.carDestSound?.Play();
        _body?.AddForce(Vector3.UnitY * UpForce, ForceMode.Force);
        rand = Rng.Range(0, 2);
        _body?.AddForce((rand == 1 ? -Vector3.UnitX : Vector3.UnitX) * SideForce, ForceMode.Force);
    }

    /// <summary>Back to its parking place, held still, ready to be sent again.</summary>
    public void Park()
    {
        flying = false;
        if (_body != null) _body.IsKinematic = true;
        Node.Position = parking;
        Node.Rotation = Quaternion.Identity;
    }
}
