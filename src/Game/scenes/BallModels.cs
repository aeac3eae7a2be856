using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.Content;

/// <summary>The ball level's models: the ball with its crash detector, checkpoints, the finish, cars and bystanders.</summary>
public static class BallModels
{
    public static readonly Material BallMat = new(new Color(0.95f, 0.35f, 0.1f), "ball");
    public static readonly Material StripeMat = new(new Color(1f, 0.95f, 0.85f), "ball stripe");
    public static readonly Material CheckMat = new(new Color(0.2f, 0.9f, 1f), "checkpoint") { Emission = new Color(0.1f, 0.6f, 0.8f), EmissionOn = true };
    public static readonly Material FinishMat = new(new Color(1f, 0.85f, 0.2f), "finish") { Emission = new Color(0.8f, 0.6f, 0.1f), EmissionOn = true };
    public static readonly Material BurstMat = new(new Color(1f, 1f, 0.6f), "burst") { Emission = new Color(1f, 0.9f, 0.4f), EmissionOn = true };
    public static readonly Material StarMat = new(new Color(1f, 0.95f, 0.4f), "checkpoint star") { Texture = "star", Transparent = true, Emission = new Color(0.6f, 0.5f, 0.1f), EmissionOn = true };
    public static readonly Material CarMat = new(new Color(0.2f, 0.35f, 0.85f), "traffic");
    public static readonly Material GlassMat = new(new Color(0.15f, 0.18f, 0.22f), "glass");
    public static readonly Material SkinMat = new(new Color(0.85f, 0.65f, 0.5f), "skin");
    public static readonly Material ShirtMat = new(new Color(0.3f, 0.7f, 0.35f), "shirt");

    public static SceneObject Ball(Scene scene, Vector3 at)
    {
        var ball = scene.Add("Ball");
        ball.Tag = "Player";
        ball.Node.Position = at;
        Parts.Shape(ball, "Shell", MeshShape.Sphere, Vector3.Zero, new Vector3(2f * BallRollingScene.BallRadius), BallMat);
        Parts.Shape(ball, "Stripe", MeshShape.Cube, Vector3.Zero, new Vector3(1.02f, 0.18f, 1.02f) * 2f * BallRollingScene.BallRadius * 0.72f, StripeMat);
        ball.Add<SphereCollider>(c => { c.Radius = BallRollingScene.BallRadius; c.Friction = 0.4f; });
        ball.Add<RigidBody>(r =>
        {
            r.Mass = 1f;
            // The heading is steered by the script; the body must not tumble it.
            r.Constraints = FreezeAxes.Rotation;
        });
        ball.Add<myBallScript>(b => b.m_JumpPower = BallRollingScene.JumpPower);
        ball.Add<ballControlScript>();
        var detector = Parts.Node(ball, "CrashDetector", Vector3.Zero);
        detector.Add<SphereCollider>(c => { c.Radius = BallRollingScene.BallRadius + 0.12f; c.IsTrigger = true; });
        detector.Add<playerDetect>();
        Dust(ball);
        return ball;
    }

    /// <summary>A checkpoint arch with its trigger; child 0 is the burst it leaves behind, switched off as the level starts.</summary>
    /// <summary>Dust under the ball while it rolls; the particles fly on in the world, so it trails behind.</summary>
    public static void Dust(SceneObject ball)
    {
        var dust = Parts.Node(ball, "Dust", new Vector3(0f, -0.45f, 0f));
        dust.Add<ParticleSystem>(p =>
        {
            p.EmissionRate = 0f;
            p.MaxParticles = 48;
            p.StartLifetime = 0.6f;
            p.StartSize = 0.3f;
            p.StartSpeed = 1.2f;
            p.Spread = 60f;
            p.StartColor = new Color(0.85f, 0.8f, 0.7f, 0.55f);
        });
        dust.Add<particleController>();
        dust.Add<rollingDust>(d => { d.ball = ball.Get<myBallScript>(); d.body = ball.Get<RigidBody>(); });
    }

    /// <summary>The splash the ball throws up when it drops into the water; played where it went in.</summary>
    public static SceneObject Splash(Scene scene)
    {
        var splash = scene.Add("Splash");
        splash.Add<ParticleSystem>(p =>
        {
            p.PlayOnEnable = false;
            p.Loop = false;
            p.Duration = 0.5f;
            p.EmissionRate = 0f;
            p.Bursts = new[] { new ParticleBurst(0f, 60) };
            p.MaxParticles = 64;
            p.StartLifetime = 1.2f;
            p.StartSize = 0.4f;
            p.StartSpeed = 6f;
            p.Spread = 30f;
            p.Radius = 0.4f;
            p.Gravity = new Vector3(0f, -12f, 0f);
            p.StartColor = new Color(0.75f, 0.9f, 1f, 0.85f);
        });
        splash.Add<particleController>();
        return splash;
    }

    public static SceneObject Checkpoint(SceneObject parent, string name, Vector3 at)
    {
        var cp = Parts.Node(parent, name, at);
        var burst = Parts.Node(cp, "Burst", new Vector3(0f, 1.5f, 0f));
        for (int i = 0; i < 8; i++)
        {
            float a = i * 45f * Angles.Deg2Rad;
            Parts.Shape(burst, $"Spark{i}", MeshShape.Cube, new Vector3(MathF.Sin(a) * 1.4f, MathF.Cos(a) * 1.4f, 0f), new Vector3(0.25f), BurstMat);
        }
        burst.Add<ParticleSystem>(p =>
        {
            p.Loop = false;
            p.Duration = 1f;
            p.EmissionRate = 0f;
            p.Bursts = new[] { new ParticleBurst(0f, 40), new ParticleBurst(0.15f, 20) };
            p.MaxParticles = 64;
            p.StartLifetime = 1.1f;
            p.StartSize = 0.35f;
            p.StartSpeed = 5f;
            p.Spread = 180f;
            p.Gravity = new Vector3(0f, -6f, 0f);
            p.StartColor = new Color(1f, 0.9f, 0.35f);
        });
        burst.Add<particleControler2>(c => c.minColour = new Color(1f, 0.5f, 0.1f, 0f));
        // Hidden, not removed, once its sparks are spent: taking objects out of the world allocates.
        burst.Add<hideSelf>(d => d.waitingTimeToHide = 1.5f);
        // Built on and switched off as the level starts (see BallLevelStart), so it joins the world
        // with the level rather than in the middle of play.
        Parts.Shape(cp, "PostL", MeshShape.Cylinder, new Vector3(-3.2f, 1.5f, 0f), new Vector3(0.3f, 3f, 0.3f), CheckMat);
        Parts.Shape(cp, "PostR", MeshShape.Cylinder, new Vector3(3.2f, 1.5f, 0f), new Vector3(0.3f, 3f, 0.3f), CheckMat);
        Parts.Shape(cp, "Bar", MeshShape.Cube, new Vector3(0f, 3f, 0f), new Vector3(6.7f, 0.3f, 0.3f), CheckMat);
        // A glowing ring on the ground round the arch and a slow rise of sparks show the way to it.
        var ring = Parts.Node(cp, "Ring", new Vector3(0f, 0.05f, 0f));
        const int ringSegments = 40;
        // Sized here, so drawing the ring when its checkpoint first shows allocates nothing.
        ring.Add<LineRenderer>(l => { l.Width = 0.18f; l.Color = new Color(0.3f, 0.95f, 1f, 0.9f); l.PositionCount = ringSegments + 1; });
        ring.Add<circleDraw>(c => { c.segments = ringSegments; c.xradius = 3.7f; c.yradius = 1.6f; });
        var glow = Parts.Node(cp, "Glow", new Vector3(0f, 0.2f, 0f));
        glow.Add<ParticleSystem>(p =>
        {
            p.EmissionRate = 14f;
            p.MaxParticles = 32;
            p.StartLifetime = 1.6f;
            p.StartSize = 0.22f;
            p.StartSpeed = 1.6f;
            p.Spread = 12f;
            p.Radius = 3f;
            p.StartColor = new Color(0.45f, 1f, 1f, 0.9f);
        });
        glow.Add<particleController>();
        // A star over the arch that always turns its face to the camera.
        var plate = Parts.Shape(cp, "Marker", MeshShape.Cube, new Vector3(0f, 4.1f, 0f), new Vector3(1.3f, 1.3f, 0.02f), StarMat);
        plate.Add<BillboardBar>();
        cp.Add<BoxCollider>(b => { b.IsTrigger = true; b.Size = new Vector3(6.4f, 3f, 1f); b.Center = new Vector3(0f, 1.5f, 0f); });
        cp.Add<countPoints>();
        return cp;
    }

    public static SceneObject FinishMarker(string name)
    {
        var m = new SceneObject(name);
        Parts.Shape(m, "Pole", MeshShape.Cylinder, new Vector3(0f, 2f, 0f), new Vector3(0.15f, 4f, 0.15f), FinishMat);
        Parts.Shape(m, "Flag", MeshShape.Cube, new Vector3(0.6f, 3.5f, 0f), new Vector3(1.2f, 0.8f, 0.05f), FinishMat);
        m.Add<finalPoint>();
        m.Add<FinishFlagCarry>(f => f.Lift = BallRollingScene.BallRadius + 0.25f);
        return m;
    }

    /// <summary>A crossing car: the mover at the root, the body (child 0, kinematic) that the mover retags while it drives.</summary>
    public static SceneObject Car(SceneObject parent, string name, Vector3 at, float runTime)
    {
        var root = Parts.Node(parent, name, at);
        var body = Parts.Node(root, "Body", Vector3.Zero, new Vector3(0f, 90f, 0f));
        Parts.Shape(body, "Hull", MeshShape.Cube, new Vector3(0f, 0.6f, 0f), new Vector3(1.8f, 0.8f, 3.6f), CarMat);
        Parts.Shape(body, "Cabin", MeshShape.Cube, new Vector3(0f, 1.25f, -0.2f), new Vector3(1.5f, 0.6f, 1.8f), GlassMat);
        body.Add<BoxCollider>(b => { b.Size = new Vector3(1.8f, 1.6f, 3.6f); b.Center = new Vector3(0f, 0.8f, 0f); });
        body.Add<RigidBody>(r => { r.IsKinematic = true; r.UseGravity = false; });
        root.Add<moveTween>(m =>
        {
            m.direction = moveTween.movingType.x;
            m.pos = new Vector3(-at.X, 0f, 0f);
            m.timeTaken = runTime;
            m.movement = moveTween.movementType.pinpong;
            m.permissionType = moveTween.permission.with;
            m.assignTag = true;
        });
        return root;
    }

    public static SceneObject Bystander(SceneObject parent, string name, Vector3 at)
    {
        var b = Parts.Node(parent, name, at);
        Parts.Shape(b, "Body", MeshShape.Capsule, new Vector3(0f, 0.9f, 0f), new Vector3(0.6f, 0.9f, 0.6f), ShirtMat);
        Parts.Shape(b, "Head", MeshShape.Sphere, new Vector3(0f, 1.95f, 0f), new Vector3(0.4f), SkinMat);
        Parts.Shape(b, "Nose", MeshShape.Cube, new Vector3(0f, 1.95f, 0.22f), new Vector3(0.1f), SkinMat);
        b.Add<publicDetect>();
        return b;
    }
}
