using LaneRush.Engine.Core;
using LaneRush.Engine.Input;
using LaneRush.Engine.Physics;
using LaneRush.Game;

namespace LaneRush.Bench.Ball;

/// <summary>
/// The window frame bench's ball player: rolls on with W, steers back to the middle with A and D,
/// and presses Space when the swipe hint holds the ball, so the timed frames show the ball rolling,
/// its dust and the course going by. Keys go in through the input module, as a keyboard sets them.
/// </summary>
internal sealed class BallRoller
{
    private readonly World _world;
    private SceneObject? _ball;
    private RigidBody? _body;

    public BallRoller(World world) => _world = world;

    public void Apply()
    {
        var c = gameControler.Instance;
        _ball ??= _world.Find("Ball");
        _body ??= _ball?.Get<RigidBody>();
        bool play = c != null && c.starttime && _ball != null && _body != null && !c.gameWin && !c.gameOver;
        _world.Input.SetKey(Key.W, play);
        _world.Input.SetKey(Key.A, false);
        _world.Input.SetKey(Key.D, false);
        if (!play) return;
        if (_body!.IsKinematic) _world.Input.PressKey(Key.Space);
        float x = _ball!.Node.Position.X;
        if (x > 0.4f) _world.Input.SetKey(Key.A, true);
        else if (x < -0.4f) _world.Input.SetKey(Key.D, true);
    }
}
