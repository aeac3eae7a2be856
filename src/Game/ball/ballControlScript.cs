using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Diagnostics;

namespace LaneRush.Game;

/// <summary>
/// Reads the player's steering for the ball: the "Horizontal" and "Vertical" axes (keys, gamepad,
/// on-screen joystick), the jump from the jump action or an upward swipe, and hands them to
/// <see cref="myBallScript.Move"/> every physics step. Nothing is read before the level starts or
/// once it is decided, so the ball coasts out a finish or a crash.
/// </summary>
public sealed class ballControlScript : Behaviour
{
    public const string CameraTag = "MainCamera";

    public gameControler? GameControler;
    public myBallScript? ball;
    public SceneNode? cam;
    public Vector3 camForward;
    private Vector3 move;
    private bool jump;
    private float hori, vert;

    protected override void OnStart()
    {
        GameControler = gameControler.Instance ?? FindFirst<gameControler>();
        ball = Owner.Get<myBallScript>();
        cam = FindWithTag(CameraTag)?.Node;
        if (cam == null)
            Log.Warn("Warning: no main camera found. Ball needs a Camera tagged \"MainCamera\", for camera-relative controls.");
    }

    protected override void OnFrame()
    {
        var c = GameControler;
        bool playing = c != null && (c.starttime || c.playGame) && !c.gameWin && !c.gameOver && !c.timeOver && !c.gamePause;
        hori = playing ? Input.GetAxis("Horizontal") : 0f;
        vert = playing ? Input.GetAxis("Vertical") : 0f;
        jump = playing && Input.GetActionDown(GameControls.Jump);
        if (cam != null)
        {
            var f = cam.Forward;
            f.Y = 0f;
            camForward = f.LengthSquared() > 1e-8f ? Vector3.Normalize(f) : Vector3.UnitZ;
            move = vert * camForward + hori * cam.Right;
        }
        else
        {
            move = vert * Node.Forward + hori * Node.Right;
        }
        if (ball == null) return;
        bool swiped = playing && ball.swipeControls != null && ball.swipeControls.SwipeUp;
        if (jump || swiped) ball.setJump();
    }

    protected override void OnPhysicsStep() => ball?.Move(move, jump, hori, vert);
}
