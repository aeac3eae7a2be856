using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Tweens;

namespace LaneRush.Game;

/// <summary>
/// A tweened swing or spin about one local axis, sent anew every time the behaviour is enabled and
/// stopped (with every other tween of its object) when it is disabled. The rugby kick's pointer uses
/// it to sweep across the goal.
/// </summary>
public sealed class welvoRotateHandler : Behaviour
{
#pragma warning disable CS8981
    public enum rotateAixs { x, y, z }
    public enum rotateType { linear, pingpong, loop }
#pragma warning restore CS8981

    public rotateAixs objectAxis = rotateAixs.y;
    public rotateType objectRotType = rotateType.pingpong;
    /// <summary>Target local angle per axis in degrees; only the component of <see cref="objectAxis"/> is used.</summary>
    public Vector3 rotationValues;
    /// <summary>Seconds of game time for one run.</summary>
    public float timeValue = 1f;
    /// <summary>Seconds of game time before the first run.</summary>
    public float delayValue;

    private readonly TweenArgs _args = new();

    /// <summary>The last request sent, for tools and tests to read.</summary>
    public TweenArgs LastRequest => _args;

    protected override void OnEnable()
    {
        // A linear handler is a turned prop that holds still.
        if (objectRotType == rotateType.linear) return;
        _args.Clear();
        switch (objectAxis)
        {
            case rotateAixs.x: _args.Set("x", rotationValues.X); break;
            case rotateAixs.y: _args.Set("y", rotationValues.Y); break;
            case rotateAixs.z: _args.Set("z", rotationValues.Z); break;
        }
        _args.Set("time", timeValue).Set("delay", delayValue)
            .Set("loopType", objectRotType == rotateType.pingpong ? "pingPong" : "loop")
            .Set("islocal", true).Set("easetype", "linear");
        Tween.RotateTo(Owner, _args);
    }

    protected override void OnDisable() => Tween.Stop(Owner);
}
