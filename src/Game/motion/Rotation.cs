using LaneRush.Engine.Core;
using LaneRush.Engine.Tweens;

namespace LaneRush.Game;

/// <summary>
/// One long, slow turn for a prop (a sign or a flag that swings round): a 5 degree nudge about its
/// own z, then a run towards -15000 degrees at 20 degrees a second, which ends after about 12 minutes.
/// </summary>
public sealed class Rotation : Behaviour
{
    private readonly TweenArgs _args = new();

    protected override void OnStart()
    {
        Node.Rotate(new System.Numerics.Vector3(0f, 0f, 5f));
        _args.Clear().Set("z", -15000f).Set("speed", 20f).Set("easeType", "linear");
        Tween.RotateTo(Owner, _args);
    }
}
