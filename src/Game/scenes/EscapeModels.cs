using System.Numerics;
using LaneRush.Engine.Animation;
using LaneRush.Engine.Core;
using LaneRush.Engine.Navigation;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.Content;

/// <summary>
/// The yard's people: the guard (tagged "Player"), the calm prisoners, the runners ("run"), the
/// attackers ("killer", with a hidden knife) and the protected prisoner, each a figure of three
/// part nodes ("Body", "Rig", "Shirt") with a state machine; every NPC wears its threat bar.
/// </summary>
public static class EscapeModels
{
    public static readonly Material Skin = new(new Color(0.86f, 0.66f, 0.5f), "escape skin");
    public static readonly Material Trousers = new(new Color(0.2f, 0.22f, 0.28f), "escape trousers");
    public static readonly Material GuardShirt = new(new Color(0.12f, 0.3f, 0.75f), "guard shirt");
    public static readonly Material GuardCap = new(new Color(0.06f, 0.08f, 0.2f), "guard cap");
    public static readonly Material CalmShirt = new(new Color(0.93f, 0.55f, 0.15f), "prisoner orange");
    public static readonly Material RunnerShirt = new(new Color(0.95f, 0.3f, 0.1f), "runner orange");
    public static readonly Material KillerShirt = new(new Color(0.45f, 0.08f, 0.1f), "killer red");
    public static readonly Material TargetShirt = new(new Color(0.95f, 0.95f, 0.9f), "target white");
    public static readonly Material Blade = new(new Color(0.85f, 0.88f, 0.92f), "knife") { Emission = new Color(0.3f, 0.3f, 0.3f), EmissionOn = true };
    public static readonly Material BarBack = new(new Color(0.08f, 0.08f, 0.1f), "threat bar frame");
    /// <summary>The bar's empty part: pale and lit from within, so the bar reads as a bar whatever the light.</summary>
    public static readonly Material BarTrack = new(new Color(0.82f, 0.84f, 0.86f), "threat bar track") { Emission = new Color(0.45f, 0.46f, 0.48f), EmissionOn = true };
    public static readonly Material BarFill = new(new Color(0.2f, 0.9f, 0.2f), "threat bar fill") { Emission = new Color(0.14f, 0.63f, 0.14f), EmissionOn = true };
    public static readonly Material Ring = new(new Color(1f, 0.15f, 0.1f), "wanted ring") { Emission = new Color(0.8f, 0.1f, 0.05f), EmissionOn = true };

    public const float Radius = 0.4f;

    public static SceneObject Guard(float speed)
    {
        var root = new SceneObject("Guard") { Tag = "Player" };
        Figure(root, GuardShirt);
        Parts.Box(root.FindChild("Body")!, "Cap", new Vector3(0f, 1.9f, 0.05f), new Vector3(0.34f, 0.1f, 0.4f), GuardCap);
        Body(root, 80f);
        var m = root.Add<AnimationStateMachine>();
        m.AddParameter("speed", AnimationParameterKind.Float);
        m.AddState("Idle", RugbyClips.Idle(), isDefault: true).To("Run", AnimationCondition.Above("speed", 0.5f));
        m.AddState("Run", RugbyClips.Run()).To("Idle", AnimationCondition.Below("speed", 0.5f));
        // Where the hands go when the yard is won: straight up over the cap.
        var cheerR = Parts.Node(root, "CheerR", new Vector3(0.45f, 3.2f, 0.1f));
        var cheerL = Parts.Node(root, "CheerL", new Vector3(-0.45f, 3.2f, 0.1f));
        root.Add<rigControl>(r => { r.player = root; r.IKPoints.rightHand = cheerR; r.IKPoints.leftHand = cheerL; });
        root.Add<EscapeGuard>(g => g.speed = speed);
        return root;
    }

    /// <summary>A calm prisoner walking its patrol points.</summary>
    public static SceneObject Calm(string name, Vector3[] patrol, float walk)
    {
        var root = Npc(name, SceneObject.Untagged, CalmShirt, walk);
        var m = root.Get<AnimationStateMachine>()!;
        m.AddState("walk", RugbyClips.Run(0.9f), isDefault: true);
        root.Add<prisonerPatroling>(p => p.points = patrol);
        return root;
    }

    /// <summary>
    /// A runner: startled for a moment when it comes on, then off for the escape zone. Entering its
    /// run sets its agent and follower going.
    /// </summary>
    public static SceneObject Runner(string name, SceneObject exit, float speed)
    {
        var root = Npc(name, "run", RunnerShirt, speed);
        Wanted(root);
        root.Get<NavigationAgent>()!.Enabled = false;
        root.Add<runAI>(r => { r.targetToFollew = exit; r.Enabled = false; });
        var m = root.Get<AnimationStateMachine>()!;
        var alert = m.AddState("alert", RugbyClips.Idle(), isDefault: true).ToAfter("run", 0.5f);
        alert.Hooks.Add(new stateMachineBehavior());
        m.AddState("run", RugbyClips.Run(0.45f)).Hooks.Add(new statechecker());
        return root;
    }

    /// <summary>
    /// An attacker: walks after the protected prisoner, breaks into a run once its threat is up,
    /// loiters when it has committed, then strikes with the knife it carries hidden.
    /// </summary>
    public static SceneObject Killer(string name, SceneObject target, float walk)
    {
        // The attacker keeps a simulated body: standing still over its quarry, only the simulation's
        // own contacts notice the knife arm's swing reach it.
        var root = Npc(name, "killer", KillerShirt, walk, kinematic: false);
        Wanted(root);
        var agent = root.Get<NavigationAgent>()!;
        agent.StoppingDistance = 0.95f;
        agent.Enabled = false;
        root.Add<runAI>(r => { r.targetToFollew = target; r.Enabled = false; });
        root.Add<enemyAI>();
        var hand = root.FindPath("Rig/ArmR")!;
        var knife = Parts.Box(hand, "Knife", new Vector3(0f, -0.7f, 0.12f), new Vector3(0.05f, 0.08f, 0.36f), Blade);
        knife.Tag = "knife";
        knife.Get<MeshRenderer>()!.Enabled = false;
        knife.Add<SphereCollider>(c => { c.Radius = 0.3f; c.IsTrigger = true; c.Enabled = false; });
        var m = root.Get<AnimationStateMachine>()!;
        m.AddParameter("idle", AnimationParameterKind.Bool);
        m.AddParameter("attack", AnimationParameterKind.Bool);
        m.AddParameter("threat", AnimationParameterKind.Float);
        m.AddState("walk", RugbyClips.Run(0.9f), isDefault: true)
            .To("run", AnimationCondition.Above("threat", enemyAI.KillThreat - 0.01f)).To("idle", AnimationCondition.If("idle"));
        m.GetState("walk")!.Hooks.Add(new statechecker());
        var run = m.AddState("run", RugbyClips.Run(0.5f)).To("idle", AnimationCondition.If("idle"));
        run.Hooks.Add(new statechecker2());
        run.Hooks.Add(new statechecker3());
        m.AddState("idle", RugbyClips.Idle()).To("attack", AnimationCondition.If("attack"));
        m.AddState("attack", Stab());
        return root;
    }

    /// <summary>The prisoner the guard protects, sitting on a bench; it falls when the knife reaches it.</summary>
    public static SceneObject Target()
    {
        var root = new SceneObject("Target") { Tag = "target" };
        Figure(root, TargetShirt);
        root.Add<BoxCollider>(b => { b.Size = new Vector3(0.7f, 1.8f, 0.7f); b.Center = new Vector3(0f, 0.9f, 0f); });
        var m = root.Add<AnimationStateMachine>();
        m.AddParameter("death", AnimationParameterKind.Trigger);
        m.AddState("Idle", RugbyClips.Idle(), isDefault: true);
        m.AddState("death", Fall());
        m.AddAnyStateTransition("death", AnimationCondition.If("death"));
        root.Add<targetHandler>();
        return root;
    }

    /// <summary>
    /// The NPC's body, agent, state machine and threat; the kind's own states come after. The
    /// body is kinematic unless asked otherwise: the agent walks it on open ground between points
    /// inside the walls, and a simulated body on the ground per NPC was most of a frame's cost.
    /// A kinematic body still sets off the escape zone's trigger and is still caught by the guard.
    /// </summary>
    private static SceneObject Npc(string name, string tag, Material shirt, float speed, bool kinematic = true)
    {
        var root = new SceneObject(name) { Tag = tag };
        Figure(root, shirt);
        Body(root, 70f, kinematic);
        root.Add<NavigationAgent>(a => { a.Speed = speed; a.Acceleration = 10f; a.Radius = 0.5f; });
        var m = root.Add<AnimationStateMachine>();
        m.AddParameter("IsGrounded", AnimationParameterKind.Bool, 1f);
        var threat = root.Add<threatBarHandler>();
        var bar = Parts.Node(root, "ThreatBar", new Vector3(0f, 2.25f, 0f));
        Parts.Box(bar, "Back", Vector3.Zero, new Vector3(ThreatBar.Width + 0.08f, 0.2f, 0.03f), BarBack);
        Parts.Box(bar, "Track", new Vector3(0f, 0f, 0.02f), new Vector3(ThreatBar.Width, 0.12f, 0.02f), BarTrack);
        var fill = Parts.Box(bar, "Fill", new Vector3(0f, 0f, 0.03f), new Vector3(0.001f, 0.12f, 0.04f), BarFill);
        bar.Add<ThreatBar>(t => { t.source = threat; t.fill = fill; });
        bar.Add<screenPosition>(p => p.flat = true);
        return root;
    }

    /// <summary>The red ring at the feet of a prisoner on the move; it blinks when the prisoner comes on.</summary>
    private static void Wanted(SceneObject root)
    {
        var ring = Parts.Shape(root, "WantedRing", MeshShape.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(1.3f, 0.03f, 1.3f), Ring);
        ring.Add<setMaterialTransparent>();
    }

    private static void Body(SceneObject root, float mass, bool kinematic = false)
    {
        root.Add<RigidBody>(b => { b.Mass = mass; b.Constraints = FreezeAxes.Rotation; b.IsKinematic = kinematic; });
        root.Add<CapsuleCollider>(c => { c.Radius = Radius; c.Height = 1.8f; c.Center = new Vector3(0f, 0.9f, 0f); c.Friction = 0f; });
    }

    private static void Figure(SceneObject root, Material shirt) => PersonFigure.Build(root, Trousers, Trousers, Skin, shirt);

    /// <summary>The strike: the knife arm rises behind and drives forward, down at the target.</summary>
    private static AnimationClip Stab()
    {
        var clip = new AnimationClip("attack", 0.6f);
        clip.Track("Rig/ArmR", new[] { 0f, 0.25f, 0.45f, 0.6f }, new[] { new Vector3(40f, 0f, 0f), new Vector3(-150f, 0f, 0f), new Vector3(-80f, 0f, 0f), new Vector3(-80f, 0f, 0f) });
        return clip;
    }

    private static AnimationClip Fall()
    {
        var clip = new AnimationClip("death", 0.8f);
        foreach (var part in new[] { "Body", "Shirt", "Rig" })
            clip.Track(part, new[] { 0f, 0.8f }, new[] { Vector3.Zero, new Vector3(-85f, 0f, 0f) }, new[] { Vector3.Zero, new Vector3(0f, 0.2f, 0f) });
        return clip;
    }
}
