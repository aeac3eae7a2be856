/*
 * Assembles the runner, the tacklers and the ball as object trees with bodies, colliders,
 * animation graphs and behaviours, and leaves placing them to the caller. RugbyLevelScene asks for
 * the runner and the ball, RugbyField for the tacklers and goal guards. Runner and tackler start
 * from the same PersonFigure parts and then rearrange them, because children are looked up by
 * index and clips find their parts by path. Child order, node names and state names are therefore
 * a contract: changing one means changing whatever looks it up.
 */
using System.Numerics;
using LaneRush.Engine.Animation;
using LaneRush.Engine.Core;
using LaneRush.Engine.Navigation;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.Content;

/// <summary>
/// The rugby level's figures: the runner (tagged "Player", its body, its pointer and its shirt at
/// the children the level's behaviours expect) and the tacklers of the three kinds, each with its
/// state machine.
/// </summary>
public static class RugbyModels
{
    /// <summary>
    /// These materials are shared instances, so changing one at run time recolours everything built
    /// with it. RugbyLevelScene also uses PlayerShirt and PointerMaterial for its confetti.
    /// </summary>
    public static readonly Material Skin = new(new Color(0.86f, 0.66f, 0.5f), "rugby skin");
    public static readonly Material Shorts = new(new Color(0.95f, 0.95f, 0.95f), "rugby shorts");
    public static readonly Material PlayerShirt = new(new Color(0.1f, 0.35f, 0.9f), "shirt blue");
    public static readonly Material TacklerShirt = new(new Color(0.85f, 0.15f, 0.12f), "shirt red");
    public static readonly Material GuardShirt = new(new Color(0.1f, 0.1f, 0.12f), "shirt black");
    public static readonly Material PointerMaterial = new(new Color(1f, 0.85f, 0.1f), "pointer") { Emission = new Color(0.6f, 0.5f, 0f), EmissionOn = true };
    public static readonly Material BallMaterial = new(new Color(0.55f, 0.3f, 0.12f), "rugby ball");

    /// <summary>The runner: child 0 its body, 1 a spare, 2 the pointer's holder, 3 the limbs, 4 the shirt.</summary>
    public static SceneObject Runner(float speed, float sweepTime)
    {
        var root = new SceneObject("Runner") { Tag = "Player" };
        Figure(root, PlayerShirt);
        // The figure's part nodes come first; the pointer and spare go in between at their fixed places.
        var holder = new SceneObject("PointerHolder");
        holder.Node.SetParent(root.Node, keepWorld: false);
        // The empty spare only keeps index 1 taken, so that the holder lands at index 2, where
        // RugbyLevelScene fetches the pointer with GetChild(2).GetChild(0).
        var spare = new SceneObject("Spare");
        spare.Node.SetParent(root.Node, keepWorld: false);
        Order(root, "Body", "Spare", "PointerHolder", "Rig", "Shirt");

        var pointer = Parts.Node(holder, "Pointer", new Vector3(0f, 0.06f, 0f));
        // The arrow lies along local +z, the shaft running from 0.9 to 3.5 ahead of the feet. The
        // two head pieces are turned 35 degrees opposite ways so that their far ends meet in a
        // tip. The runner is placed with a yaw of 180, which points the arrow down the field along
        // -z.
        Parts.Box(pointer, "Shaft", new Vector3(0f, 0f, 2.2f), new Vector3(0.18f, 0.05f, 2.6f), PointerMaterial);
        Parts.Box(pointer, "HeadL", new Vector3(-0.25f, 0f, 3.4f), new Vector3(0.14f, 0.05f, 0.8f), PointerMaterial, new Vector3(0f, 35f, 0f));
        Parts.Box(pointer, "HeadR", new Vector3(0.25f, 0f, 3.4f), new Vector3(0.14f, 0.05f, 0.8f), PointerMaterial, new Vector3(0f, -35f, 0f));
        pointer.SetActive(true);
        // The swing is set up here but starts disabled, so the arrow stays still until the
        // component is enabled. Its time comes from the level plan: 1.4 at level 1 down to 1.0 at
        // level 50.
        pointer.Add<welvoRotateHandler>(w =>
        {
            w.objectAxis = welvoRotateHandler.rotateAixs.y;
            w.objectRotType = welvoRotateHandler.rotateType.pingpong;
            w.rotationValues = new Vector3(0f, 220f, 0f);
            w.timeValue = sweepTime;
            w.Enabled = false;
        });

        // Frozen rotation keeps a collision from tipping the figure over, and zero friction lets
        // the capsule slide along fences and bodies. Centre 0.9 with height 1.8 puts the capsule's
        // bottom at the root's origin, so the runner stands at y = 0.
        root.Add<RigidBody>(b => { b.Mass = 70f; b.Constraints = FreezeAxes.Rotation; });
        root.Add<CapsuleCollider>(c => { c.Radius = 0.35f; c.Height = 1.8f; c.Center = new Vector3(0f, 0.9f, 0f); c.Friction = 0f; });
        var m = root.Add<AnimationStateMachine>();
        m.AddParameter("IsGrounded", AnimationParameterKind.Bool, 1f);
        m.AddParameter("InputX", AnimationParameterKind.Float);
        m.AddParameter("InputY", AnimationParameterKind.Float);
        m.AddParameter("getHit", AnimationParameterKind.Trigger);
        // Four separate transitions mean that any one axis past 0.1 starts the run. The way back
        // is a single transition with four conditions, so both axes must be near zero: InputX 0.5
        // with InputY 0 keeps running.
        m.AddState("Idle", RugbyClips.Idle(), isDefault: true)
            .To("Run", AnimationCondition.Above("InputY", 0.1f)).To("Run", AnimationCondition.Below("InputY", -0.1f))
            .To("Run", AnimationCondition.Above("InputX", 0.1f)).To("Run", AnimationCondition.Below("InputX", -0.1f));
        m.AddState("Run", RugbyClips.Run()).To("Idle", AnimationCondition.Below("InputY", 0.1f), AnimationCondition.Above("InputY", -0.1f),
            AnimationCondition.Below("InputX", 0.1f), AnimationCondition.Above("InputX", -0.1f));
        m.AddState("GetHit", RugbyClips.GetHit()).ToAfter("Idle", 1f);
        m.AddAnyStateTransition("GetHit", AnimationCondition.If("getHit"));
        // No transition leads into KickStart, BallPlacing or the dance and defeat states, so they
        // have to be started by name. BallPlacing then runs on through Kick to Idle by itself,
        // while Dance, HouseDancing and Defeat can be left through a transition only by getHit.
        m.AddState("KickStart", RugbyClips.KickStart()).ToAfter("Idle", 1f);
        m.AddState("BallPlacing", RugbyClips.BallPlacing()).ToAfter("Kick", 1f);
        m.AddState("Kick", RugbyClips.Kick()).ToAfter("Idle", 1f);
        m.AddState("Dance", RugbyClips.Dance());
        m.AddState("HouseDancing", RugbyClips.HouseDance());
        m.AddState("Defeat", RugbyClips.Defeat());
        root.Add<PlayerController>(p => p.speed = speed);
        return root;
    }

    /// <summary>A tackler of a kind; its origin stands at the pinned height, its feet on the turf.</summary>
    public static SceneObject Tackler(string name, AIType kind, float lungeSpeed, float chaseSpeed, bool guard = false)
    {
        var root = new SceneObject(name) { Tag = "Enemy" };
        var figure = Parts.Node(root, "Figure", new Vector3(0f, -AIScript.StandHeight, 0f));
        Figure(figure, guard ? GuardShirt : TacklerShirt);
        // Child 0 of the tackler carries its shirt, as the shirt check expects.
        figure.Node.SetParent(null);
        // With the figure detached, the shirt is attached to the root first and takes index 0; the
        // figure follows as child 1. Both need the same downward offset, since the shirt no longer
        // inherits the figure's.
        var shirt = figure.FindChild("Shirt")!;
        shirt.Node.SetParent(root.Node, keepWorld: false);
        shirt.Node.LocalPosition = new Vector3(0f, -AIScript.StandHeight, 0f);
        figure.Node.SetParent(root.Node, keepWorld: false);
        figure.Node.LocalPosition = new Vector3(0f, -AIScript.StandHeight, 0f);

        root.Add<RigidBody>(b => { b.Mass = 80f; b.Constraints = FreezeAxes.Rotation; });
        root.Add<CapsuleCollider>(c => { c.Radius = 0.42f; c.Height = 1.8f; c.Center = new Vector3(0f, 0.9f - AIScript.StandHeight, 0f); c.Friction = 0f; });
        // Kinds 1 and 2 are carried by the root velocity of their clips, so lungeSpeed acts
        // through the Tackle clip. Kind 3 is moved by its NavigationAgent at chaseSpeed, and root
        // motion is off so that the two do not both drive it.
        var m = root.Add<AnimationStateMachine>(a => a.ApplyRootMotion = kind != AIType.type3);
        m.AddParameter("tackleNum", AnimationParameterKind.Int);
        m.AddParameter("forward", AnimationParameterKind.Bool);
        // Poses live under "Figure", so the clips' part paths start there.
        if (kind == AIType.type3)
        {
            m.AddState("Run", Retarget(RugbyClips.Run(0.45f)), isDefault: true);
            root.Add<NavigationAgent>(a => { a.Speed = chaseSpeed; a.Acceleration = 10f; a.Radius = 0.6f; });
        }
        else
        {
            // The resting state is also where Recover returns to. A pacer therefore resumes in
            // PaceLeft, and moves on to PaceRight if "forward" is set.
            string rest = kind == AIType.type2 ? "PaceLeft" : "Idle";
            m.AddState(rest, kind == AIType.type2 ? Retarget(RugbyClips.Pace("PaceLeft", -1f, 1.5f)) : Retarget(RugbyClips.Idle()), isDefault: true)
                .To("Tackle", AnimationCondition.Is("tackleNum", 1));
            if (kind == AIType.type2)
            {
                m.GetState("PaceLeft")!.To("PaceRight", AnimationCondition.If("forward"));
                m.AddState("PaceRight", Retarget(RugbyClips.Pace("PaceRight", 1f, 1.5f)))
                    .To("Tackle", AnimationCondition.Is("tackleNum", 1)).To("PaceLeft", AnimationCondition.IfNot("forward"));
            }
            m.AddState("Tackle", Retarget(RugbyClips.Tackle(lungeSpeed))).ToAfter("Recover", 1f);
            // While tackleNum stays 1 the tackler goes from Recover straight into another Tackle;
            // at 0 it returns to rest. With any other value neither condition holds and it remains
            // in Recover.
            m.AddState("Recover", Retarget(RugbyClips.Recover()))
                .ToAfter("Tackle", 1f, AnimationCondition.Is("tackleNum", 1)).ToAfter(rest, 1f, AnimationCondition.Is("tackleNum", 0));
        }
        // A guard's AIScript starts disabled, so it does not act until it is enabled, even once
        // the goal section is shown.
        root.Add<AIScript>(a => { a.AIBehaviour = kind; if (guard) a.Enabled = false; });
        return root;
    }

    public static SceneObject Ball()
    {
        var ball = new SceneObject("RugbyBall") { Tag = "Rugby" };
        Parts.Shape(ball, "Leather", MeshShape.Sphere, Vector3.Zero, new Vector3(0.3f, 0.3f, 0.45f), BallMaterial);
        // Being kinematic, the ball ignores gravity and forces until that flag is cleared, so a
        // kick has to clear it first. The collider is a plain sphere although the drawn ball is
        // longer along z, so bounces do not depend on how it is turned.
        ball.Add<RigidBody>(b => { b.Mass = 0.45f; b.IsKinematic = true; b.Drag = 0.05f; });
        ball.Add<SphereCollider>(c => { c.Radius = 0.18f; c.Bounciness = 0.3f; });
        return ball;
    }

    /// <summary>The three part nodes at the feet: body (hips and head), limbs on their pivots, shirt.</summary>
    private static void Figure(SceneObject root, Material shirt) => PersonFigure.Build(root, Shorts, Skin, Skin, shirt);

    /// <summary>Puts children in the named order, so each sits at the index the behaviours look it up by.</summary>
    private static void Order(SceneObject root, params string[] names)
    {
        // ToArray makes the lookups happen before anything is detached; a lazy query would run
        // again in the second loop and find nothing. Detaching all before attaching any makes the
        // new order follow the names. A missing name fails on the null child, and a child left out
        // of the list would stay ahead of the named ones.
        var found = names.Select(n => root.FindChild(n)!).ToArray();
        foreach (var child in found) child.Node.SetParent(null);
        foreach (var child in found) child.Node.SetParent(root.Node, keepWorld: false);
    }

    /// <summary>The same clip with its part paths under the tackler's "Figure" node.</summary>
    private static AnimationClip Retarget(AnimationClip clip)
    {
        // Builds a new clip, so the one passed in keeps its paths. Root velocity and events must
        // be carried over too, or lunges would not move and events would not fire.
        var copy = new AnimationClip(clip.Name, clip.Length, clip.Loop) { RootVelocity = clip.RootVelocity };
        // The shirt hangs directly from the tackler's root, so its path stays as it is; a track
        // for "Body" becomes "Figure/Body".
        foreach (var t in clip.Tracks)
            copy.Tracks.Add(new ClipTrack(t.Part == "Shirt" ? "Shirt" : "Figure/" + t.Part, t.Times, t.Angles, t.Offsets));
        foreach (var e in clip.Events) copy.Events.Add(e);
        return copy;
    }
}
