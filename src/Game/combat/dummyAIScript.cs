using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Randomness;

namespace LaneRush.Game;

/// <summary>
/// The wreck left by a destroyed enemy: it plays the destruction sound and throws itself up and to
/// one side. Wrecks are kept with the scene and sent out again, so "starting" is each time one is
/// sent: it acts every time it is activated.
/// </summary>
public sealed class dummyAIScript : Behaviour
{
    public const float UpForce = 1000f;
    public const float SideForce = 500f;

    public List<SceneObject> AIPersons = new();
    /// <summary>The last side draw: 1 throws the wreck towards -x, 0 towards +x.</summary>
    public int rand;

    protected override void OnEnable()
    {
        if (AIPersons.Count > 0)
        {
            int n = Math.Min(AIPersons.Count, GameManager.Instance.activePersonsInLevel);
            for (int i = 0; i < n; i++) AIPersons[i].SetActive(true);
        }
        AIManager.Instance?.carDestSound?.Play();
        var body = Owner.Get<RigidBody>();
        body?.AddForce(Vector3.UnitY * UpForce, ForceMode.Force);
        rand = Rng.Range(0, 2);
        body?.AddForce((rand == 1 ? -Vector3.UnitX : Vector3.UnitX) * SideForce, ForceMode.Force);
    }
}
