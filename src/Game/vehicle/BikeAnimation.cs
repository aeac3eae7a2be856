using System.Globalization;
using System.Numerics;
using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Diagnostics;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Timing;

namespace LaneRush.Game;

/// <summary>
/// The rider of a bike: watches the road just ahead with two short rays and is thrown off when the
/// bike runs into a wall ("Street") or another racer, which nearly stops the bike and marks it crashed.
/// The player puts the rider back with the reset control and is then immune to falls for 3 s, the
/// rider blinking meanwhile; an AI rider gets back on by itself. Sits on the vehicle body.
/// </summary>
public sealed class BikeAnimation : Behaviour
{
    public const string PlayerTag = "Player";
    public const string StreetTag = "Street";

    /// <summary>The player's vehicle and rider.</summary>
    public const int PlayerLayer = 10;
    /// <summary>The AI racers.</summary>
    public const int RacerLayer = 11;

    /// <summary>Seconds of protection after a reset.</summary>
    public const float ImmunityTime = 3f;

    public RiderAnimator? animator;
    /// <summary>World position of the body when the last fall happened.</summary>
    public Vector3 playerHitPos;
    public bool ikActive;
    /// <summary>Seconds an AI rider may stay down before it is re-seated.</summary>
    public float RestTime = 5f;
    public SceneObject?[] IKPoints = new SceneObject?[4];
    /// <summary>The vehicle body.</summary>
    public SceneObject? myBike;
    /// <summary>The rider; seated while it has a parent.</summary>
    public SceneObject? player;
    /// <summary>Origins of the two road rays.</summary>
    public SceneObject? eventPoint, eventPoint1;
    public AudioSource? crashSound;
    public RigidBody? bikeRigidbody;
    public BikeControl? BikeScript;
    public Vector3 myPosition;
    public Quaternion myRotation = Quaternion.Identity;
    public float timer;
    public float steer, speed;
    public float groundedTime;
    public bool grounded = true;
    public float waitTime = 2f;
    /// <summary>Falls are ignored (the protection after a reset).</summary>
    public bool ignoreCol;

    // Sized for a rider up front: the first crash or reset of a race must not grow them.
    private readonly List<setMaterialTransparent> _blinkers = new(64);
    private readonly List<RigidBody> _limbBodies = new(32);
    private readonly List<Collider> _limbColliders = new(32);
    private readonly List<Collider> _inTheWay = new(32);

    private bool IsPlayerBike => myBike != null && myBike.Tag == PlayerTag;

    protected override void OnCreate()
    {
        ignoreCol = false;
        myBike ??= Owner;
        BikeScript = myBike.Get<BikeControl>();
        bikeRigidbody = myBike.Get<RigidBody>();
        animator = player?.Get<RiderAnimator>();
        if (player != null)
        {
            myPosition = player.Node.LocalPosition;
            myRotation = player.Node.LocalRotation;
        }
        waitTime = 2f;
    }

    protected override void OnDestroy()
    {
        // A level left during the protection must not leave the next one's racers passing through the player.
        if (ignoreCol) PhysicsLayers.SetRacersApart(PhysicsWorld, false);
    }

    protected override void OnFrame()
    {
        float dt = Clock.DeltaTime;
        if (timer != 0f) timer = Angles.MoveTowards(timer, 0f, dt);

        bool bikeGrounded = BikeScript?.grounded ?? true;
        if (eventPoint != null)
        {
            var dir = bikeGrounded ? eventPoint.Node.Forward : eventPoint.Node.TransformDirection(Vector3.Normalize(new Vector3(0f, -0.25f, 1f)));
            CastRay(eventPoint.Node.Position, dir, 0.5f);
        }
        if (eventPoint1 != null) CastRay(eventPoint1.Node.Position, eventPoint1.Node.Forward, 1f);

        if (!IsPlayerBike) AiRecovery(dt);
        AnimationValues(dt);
    }

    private void CastRay(Vector3 origin, Vector3 direction, float length)
    {
        // A bike's rays never see its own kind: the player's skip the player's layer, an AI's the racers'.
        int ownLayer = myBike?.Layer ?? 0;
        int mask = ~(1 << ownLayer);
        var physics = Owner.World?.Physics;
        if (physics != null && physics.Raycast(origin, direction, out var hit, length, mask) && hit.Collider != null)
            RayHit(TagOf(hit.Collider));
    }

    /// <summary>
    /// What a collider counts as: its own tag, or, for an untagged part of a vehicle (a wheel), the
    /// tag of the body it belongs to, so a racer is a racer whichever part of it is met.
    /// </summary>
    internal static string TagOf(Collider c)
    {
        string tag = c.Owner.Tag;
        if (tag == SceneObject.Untagged && c.AttachedBody != null) tag = c.AttachedBody.Owner.Tag;
        return tag;
    }

    /// <summary>Closing speed (units per second along the heading) above which running into something throws the rider.</summary>
    public const float ThrowSpeed = 3f;

    /// <summary>
    /// The rays see what lies just ahead; a hard enough impact on the nose counts as well, so a
    /// vehicle that runs into a barrier or a racer between two looks of its rays (or bounces back
    /// out of their reach) still throws its rider. A scrape along a wall or a racer alongside does not.
    /// </summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        var forward = Node.Forward;
        if (Vector3.Dot(collision.Normal, forward) > -0.6f) return;
        if (Vector3.Dot(collision.RelativeVelocity, forward) < ThrowSpeed) return;
        RayHit(TagOf(collision.Collider));
    }

    /// <summary>What one ray that hit something tagged <paramref name="tag"/> does to the rider.</summary>
    internal void RayHit(string tag)
    {
        if (IsPlayerBike)
        {
            if (ignoreCol || GameManager.Instance.hitPlayerBike) return;
            if (tag != StreetTag && tag != BikeControl.EnemyTag) return;
            playerHitPos = Node.Position;
            if (BikeScript != null) BikeScript.rotX = 0f;
            Fall();
        }
        else
        {
            if (ignoreCol) return;
            if (tag == PlayerTag) GameManager.Instance.hitPlayerBike = true;
            if (tag != StreetTag && tag != PlayerTag) return;
            playerHitPos = Node.Position;
            Fall();
        }
    }

    private void Fall()
    {
        // While the bike rests against what threw its rider the ray keeps hitting: the fall repeats
        // (the bike stays nearly stopped), but the speed is logged once per crash.
        bool firstHit = BikeScript == null || !BikeScript.crash;
        if (player != null && player.Parent != null)
        {
            crashSound?.Play();
            player.Node.SetParent(null, keepWorld: true);
        }
        if (bikeRigidbody != null)
        {
            var v = bikeRigidbody.Velocity;
            if (v.Length() > 0.1f) bikeRigidbody.Velocity = Vector3.Normalize(v) * 0.1f;
            if (firstHit) Log.Info(CrashSpeedText(bikeRigidbody.Velocity.Length()));
        }
        animator?.SetTrigger("fall");
        if (BikeScript != null) BikeScript.crash = true;
        timer = RestTime;
    }

    // The logged speed is the bike's after the throw, at most 0.1, to three places: its texts are made
    // once, so a crash logs without formatting a new string.
    private const int CrashSpeedSteps = 100;
    private static readonly string[] CrashSpeedTexts = MakeCrashSpeedTexts();

    private static string[] MakeCrashSpeedTexts()
    {
        var texts = new string[CrashSpeedSteps + 1];
        for (int i = 0; i <= CrashSpeedSteps; i++) texts[i] = (i / 1000f).ToString("0.###", CultureInfo.InvariantCulture);
        return texts;
    }

    /// <summary>The speed as "0.###" would write it: a made text when one matches, else a new one.</summary>
    internal static string CrashSpeedText(float speed)
    {
        Span<char> written = stackalloc char[32];
        if (speed.TryFormat(written, out int n, "0.###", CultureInfo.InvariantCulture))
        {
            int near = (int)MathF.Round(speed * 1000f);
            for (int i = near - 1; i <= near + 1; i++)
                if ((uint)i < (uint)CrashSpeedTexts.Length && written[..n].SequenceEqual(CrashSpeedTexts[i])) return CrashSpeedTexts[i];
        }
        return speed.ToString("0.###", CultureInfo.InvariantCulture);
    }

    private void AiRecovery(float dt)
    {
        if (timer != 0f)
        {
            if (player != null && player.Parent == null)
            {
                if (waitTime >= 0f) waitTime -= dt;
                if (waitTime <= 0f) AIReset();
            }
            return;
        }
        DisableRagdoll(false);
        Reseat();
        if (BikeScript != null && BikeScript.crash) PutBikeBack(new Vector3(2f, 2f, 0f));
    }

    private void AnimationValues(float dt)
    {
        if (animator == null || !animator.IsActiveAndEnabled || BikeScript == null) return;
        var bike = BikeScript;
        if (bike.speed > 50f && grounded) steer = bike.steer;
        else steer = Angles.MoveTowards(steer, 0f, 10f * dt);

        if (bike.grounded) { grounded = true; groundedTime = 2f; }
        else
        {
            groundedTime = Angles.MoveTowards(groundedTime, 0f, 10f * dt);
            if (groundedTime <= 0f) grounded = false;
        }

        speed = bike.currentGear == 0 && bike.Backward ? -bike.speed : bike.speed;
        animator.SetFloat("speed", speed);
        animator.SetFloat("right", steer);
        animator.SetBool("grounded", grounded);
    }

    /// <summary>The player's reset: rider back in the seat, the bike set down just ahead, 3 s of blinking immunity.</summary>
    public void PlayerReset()
    {
        // A vehicle that ended up on its side or its end, or hangs stuck off the road, is put back
        // as a crashed one would be: one press always gets the player going again.
        if (BikeScript != null && !BikeScript.crash && IsStranded())
        {
            playerHitPos = Node.Position;
            BikeScript.crash = true;
        }
        ignoreCol = true;
        PhysicsLayers.SetRacersApart(PhysicsWorld, true);
        Reseat();
        if (BikeScript != null && BikeScript.crash) PutBikeBack(new Vector3(-2f, 2f, 0f));
        setTransparent(true);
        CallLater(nameof(enableCollision), ImmunityTime);
    }

    /// <summary>An AI rider's reset: as the player's, set down just behind and without blinking.</summary>
    public void AIReset()
    {
        ignoreCol = true;
        PhysicsLayers.SetRacersApart(PhysicsWorld, true);
        Reseat();
        if (BikeScript != null && BikeScript.crash) PutBikeBack(new Vector3(2f, 2f, 0f));
        CallLater(nameof(enableCollision), ImmunityTime);
    }

    public void enableCollision()
    {
        GameManager.Instance.hitPlayerBike = false;
        ignoreCol = false;
        setTransparent(false);
        PhysicsLayers.SetRacersApart(PhysicsWorld, false);
    }

    private void Reseat()
    {
        if (player == null) return;
        var seat = BikeScript?.bikeSetting.MainBody ?? myBike;
        if (seat == null) return;
        if (player.Parent != seat) player.Node.SetParent(seat.Node, keepWorld: false);
        player.Node.LocalPosition = myPosition;
        player.Node.LocalRotation = myRotation;
    }

    /// <summary>Tipped past 45 degrees: on its side, its end or its back.</summary>
    private bool IsStranded() => Vector3.Transform(Vector3.UnitY, Node.Rotation).Y < 0.7f;

    /// <summary>
    /// The bike set upright on the race heading, at rest, in its lane, offset along the race from
    /// where it fell (the player's ahead, an AI's behind) and moved on past whatever still stands
    /// there, so it is never put inside the barrier or racer it hit. It is set down on the road
    /// rather than dropped onto it.
    /// </summary>
    private void PutBikeBack(Vector3 offset)
    {
        animator?.SetBool("stand", true);
        if (myBike != null)
        {
            var root = myBike.Parent ?? myBike;
            float laneZ = myBike.Parent != null ? myBike.Parent.Node.Position.Z : playerHitPos.Z;
            var wanted = playerHitPos + new Vector3(offset.X, 0f, 0f);
            var physics = Owner.World?.Physics;
            var spot = physics != null
                ? ResetSpot.Find(physics, myBike, root, player, wanted, laneZ, ahead: offset.X < 0f, _inTheWay)
                : playerHitPos + offset;
            myBike.Node.Position = spot;
            myBike.Node.EulerAngles = new Vector3(0f, BikeControl.RaceHeading, 0f);
        }
        if (bikeRigidbody != null) { bikeRigidbody.Velocity = Vector3.Zero; bikeRigidbody.AngularVelocity = Vector3.Zero; }
        if (BikeScript != null) BikeScript.crash = false;
    }

    /// <summary>Switches the blinking of every part of the rider on or off.</summary>
    public void setTransparent(bool on)
    {
        if (player == null) return;
        _blinkers.Clear();
        player.GetAllInChildren(_blinkers, includeInactive: true);
        for (int i = 0; i < _blinkers.Count; i++) _blinkers[i].Enabled = on;
    }

    /// <summary>Limp (simulated, colliding) limbs when active; kinematic, collider-less limbs otherwise.</summary>
    public void DisableRagdoll(bool active)
    {
        if (player == null) return;
        _limbBodies.Clear();
        _limbColliders.Clear();
        for (int i = 0; i < player.ChildCount; i++)
        {
            player.GetChild(i).GetAllInChildren(_limbBodies, includeInactive: true);
            player.GetChild(i).GetAllInChildren(_limbColliders, includeInactive: true);
        }
        for (int i = 0; i < _limbBodies.Count; i++) _limbBodies[i].IsKinematic = !active;
        for (int i = 0; i < _limbColliders.Count; i++) _limbColliders[i].Enabled = active;
    }
}
