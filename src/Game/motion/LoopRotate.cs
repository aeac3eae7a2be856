using LaneRush.Engine.Core;
using LaneRush.Engine.Tweens;

namespace LaneRush.Game;

/// <summary>
/// An endless spin for a prop: a windmill's sails or a fan's blades about z at 45 degrees a second;
/// a prop tagged "bombPlant" or "heliCam" turns about y at 10 instead.
/// </summary>
public sealed class LoopRotate : Behaviour
{
    public const string BombPlantTag = "bombPlant", HeliCamTag = "heliCam";

    private readonly TweenArgs _args = new();

    protected override void OnStart()
    {
        _args.Clear();
        if (Owner.Tag == BombPlantTag || Owner.Tag == HeliCamTag)
            _args.Set("y", -1080f).Set("speed", 10f);
        else
            _args.Set("z", -1080f).Set("speed", 45f);
        _args.Set("loopType", "loop").Set("easeType", "linear");
        Tween.RotateTo(Owner, _args);
    }
}
