using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Game;

/// <summary>
/// The finish marker stands where the last checkpoint was; once the win hangs it under the ball
/// it travels with the ball as a small flag held upright just over its top. Left to the ball's
/// own pose it would stand its full height with the pole running through the ball and tumble as
/// the ball rolls.
/// </summary>
public sealed class FinishFlagCarry : Behaviour
{
    /// <summary>Size of the carried flag against the standing marker.</summary>
    public const float CarriedScale = 0.5f;
    /// <summary>Height of the pole's foot over the ball's centre: just clear of its top.</summary>
    public float Lift = 0.75f;

    private myBallScript? _ball;

    /// <summary>True while the marker travels with the player's ball.</summary>
    public bool Carried
    {
        get
        {
            var player = gameControler.Instance?.gamePlayer;
            return player != null && Node.Parent == player.Node;
        }
    }

    protected override void OnLateFrame() => Hold();

    /// <summary>Puts the flag over the ball now; the win calls it as it hangs the marker on the ball, so no frame shows the full-size marker through the ball.</summary>
    public void Hold()
    {
        if (!Carried) return;
        var carrier = Node.Parent!;
        _ball ??= carrier.Owner.Get<myBallScript>();
        Node.LocalScale = new Vector3(CarriedScale);
        Node.Position = carrier.Position + new Vector3(0f, Lift, 0f);
        // Upright and turned with the ball's heading, not its roll, so the flag keeps showing its face.
        float heading = _ball?.playerYValue ?? 0f;
        Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f);
    }
}
