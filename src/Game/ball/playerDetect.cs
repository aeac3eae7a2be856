using System.Numerics;
using LaneRush.Engine.Animation;
using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game;

/// <summary>
/// The crash detector that travels with the ball: a fast knock into anything but the ground, or
/// any touch of traffic or water, costs a chance. The first crash of a level respawns the ball at
/// the last checkpoint 2 s later; the second, or water, loses the level 4 s later.
/// </summary>
public sealed class playerDetect : Behaviour
{
    public const float CrashSpeed = 6f;
    public const float RespawnDelay = 2f, LossDelay = 4f;
    public const string RunningCar = "runningCar", Water = "water", Ground = "Ground";

    public gameControler? GameControler;
    public RigidBody? hoverBoardRig;
    public SceneObject? myPlayer;
    /// <summary>A crash is being handled.</summary>
    public bool once;
    public ParticleSystem? splash;
    /// <summary>The ball is held at the water's surface.</summary>
    private bool floating;

    protected override void OnStart()
    {
        GameControler = gameControler.Instance ?? FindFirst<gameControler>();
        hoverBoardRig = GameControler?.gamePlayer?.Get<RigidBody>();
        once = false;
        splash = Find("Splash")?.Get<ParticleSystem>();
    }

    /// <summary>Thrown up where the ball meets the water's surface.</summary>
    private void Splash()
    {
        if (splash == null) return;
        var at = Node.Position;
        splash.Node.Position = new Vector3(at.X, Content.BallRollingCourse.WaterTop + 0.5f, at.Z);
        splash.Play();
    }

    // Water always loses the level: the ball stays where it went in, bobbing at the surface in its
    // splash, rather than sinking out of the camera's sight behind the result card.
    private void Float()
    {
        var rb = hoverBoardRig;
        if (rb == null) return;
        rb.Velocity = Vector3.Zero;
        rb.IsKinematic = true;
        floating = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.AttachedBody != null && other.AttachedBody == hoverBoardRig) return;
        string tag = other.Owner.Tag;
        bool hazard = tag == RunningCar || tag == Water;
        // Checkpoints, zones and hints are triggers too: only water and traffic hurt among those.
        if (other.IsTrigger && !hazard) return;
        float speed = hoverBoardRig?.Velocity.Length() ?? 0f;
        Crash(other.Owner, tag, speed);
    }

    /// <summary>The crash rules for a touch of an object with this tag at this speed.</summary>
    public void Crash(SceneObject other, string tag, float speed)
    {
        bool hazard = tag == RunningCar || tag == Water;
        if (speed > CrashSpeed && !hazard)
        {
            if (tag == Ground || Blocked) return;
            Count();
            if (!PlayOuch(1)) return;
            if (GameManager.Instance.GameChances >= 2) GameOverSteps(tag);
            else CallLater(nameof(resetCharacter), RespawnDelay);
            return;
        }
        if (!hazard) return;
        if (Blocked)
        {
            // Knocked into the water by a crash that is already being handled: it must not sink out
            // of sight, with the camera following it under the surface, while the respawn or the
            // loss it has earned comes.
            if (tag == Water && !floating) { Splash(); Float(); }
            return;
        }
        if (tag == Water)
        {
            Splash();
            Float();
        }
        Count();
        if (!PlayOuch(2)) return;
        if (GameManager.Instance.GameChances >= 2)
        {
            other.Get<AnimationStateMachine>()?.SetTrigger("death");
            GameOverSteps(tag);
        }
        else if (tag != Water)
        {
            CallLater(nameof(resetCharacter), RespawnDelay);
        }
        else
        {
            GameManager.Instance.addForceOnPlayer = false;
            GameOverSteps(tag);
        }
    }

    private bool Blocked
    {
        get
        {
            var c = GameControler;
            return once || c == null || c.gameWin || c.gameOver || c.timeOver;
        }
    }

    private void Count()
    {
        GameManager.Instance.GameChances += 1;
        once = true;
    }

    // Without the crash sound in the scene the crash is counted and nothing follows.
    private static bool PlayOuch(int times)
    {
        var ouch = Find("ouch")?.Get<AudioSource>();
        if (ouch == null) return false;
        for (int i = 0; i < times; i++) ouch.Play();
        return true;
    }

    /// <param name="tag">The tag of what ended the level, for the loss card's words.</param>
    private void GameOverSteps(string tag)
    {
        var c = GameControler!;
        BallLoss.Tell(c, tag);
        c.gameOver = true;
        c.hideControls();
        CallLater(nameof(gameOver), LossDelay);
    }

    /// <summary>Puts the ball back over the last checkpoint, upright, keeping its heading.</summary>
    public void resetCharacter()
    {
        once = false;
        var player = GameControler?.gamePlayer;
        if (player == null) return;
        if (floating && hoverBoardRig != null) hoverBoardRig.IsKinematic = false; // back out of the water
        floating = false;
        player.Node.SetParent(null, keepWorld: true);
        player.Node.Position = GameManager.Instance.hoverBoardRespawnPos + new Vector3(0f, 1f, 0f);
        float y = player.Node.EulerAngles.Y;
        player.Node.EulerAngles = new Vector3(0f, y, 0f);
        var ball = player.Get<myBallScript>();
        if (ball != null) ball.playerYValue = y;
    }

    public void gameOver() => GameControler?.gameOverFunc();
}
