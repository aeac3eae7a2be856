using LaneRush.Engine.Core;
using LaneRush.Engine.Tweens;

namespace LaneRush.Game;

/// <summary>
/// A swing or spin about one local axis, sent as a rotate-to request every time it is enabled and
/// stopped (every tween on its object) every time it is disabled. A linear one sends nothing.
/// </summary>
public sealed class welvoRotateHandler : Behaviour
{
    public enum rotateAixs { x, y, z }

    public enum rotateType { linear, pingpong, loop }

    public rotateAixs objectAxis;
    public rotateType objectRotType;
    /// <summary>Target local angle per axis, degrees; only the component of <see cref="objectAxis"/> is used.</summary>
    public System.Numerics.Vector3 rotationValues;
    /// <summary>Seconds of game time for one run.</summary>
    public float timeValue;
    /// <summary>Seconds of game time before the first run.</summary>
    public float delayValue;

    private static readonly string[] AxisNames = { "x", "y", "z" };
    private readonly TweenArgs _args = new();

    protected override void OnEnable()
    {
        if (objectRotType == rotateType.linear) return;
        var v = rotationValues;
        float angle = objectAxis switch { rotateAixs.x => v.X, rotateAixs.y => v.Y, _ => v.Z };
        _args.Clear()
            .Set(AxisNames[(int)objectAxis], angle)
            .Set("time", timeValue)
            .Set("delay", delayValue)
            .Set("loopType", objectRotType == rotateType.pingpong ? "pingPong" : "loop")
            .Set("islocal", true)
            .Set("easetype", "linear");
        Tween.RotateTo(Owner, _args);
    }

    protected override void OnDisable() => Tween.Stop(Owner);
}
