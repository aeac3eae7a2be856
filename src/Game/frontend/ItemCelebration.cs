using LaneRush.Engine.Core;
using LaneRush.Engine.Timing;

namespace LaneRush.Game;

/// <summary>
/// The little show a showroom item puts on: it turns slowly on its stand, and on the "win" trigger it
/// jumps and spins fast for a moment, the celebration of a pick.
/// </summary>
public sealed class ItemCelebration : Behaviour
{
    public const string Win = "win";
    public const float CelebrationTime = 1.6f;

    /// <summary>Turn while idle and while celebrating, degrees per second.</summary>
    public float idleSpin = 30f, winSpin = 540f;
    public float jumpHeight = 0.6f;

    /// <summary>Seconds of celebration left; 0 while idle.</summary>
    public float celebrating;

    private float _baseY;
    private bool _baseKnown;

    public void SetTrigger(string trigger)
    {
        if (trigger != Win) return;
        celebrating = CelebrationTime;
    }

    protected override void OnStart()
    {
        _baseY = Node.LocalPosition.Y;
        _baseKnown = true;
    }

    protected override void OnFrame()
    {
        float dt = Clock.DeltaTime;
        float spin = celebrating > 0f ? winSpin : idleSpin;
        var e = Node.LocalEulerAngles;
        e.Y = (e.Y + spin * dt) % 360f;
        Node.LocalEulerAngles = e;
        if (!_baseKnown) return;
        var p = Node.LocalPosition;
        if (celebrating > 0f)
        {
            celebrating = MathF.Max(0f, celebrating - dt);
            float t = 1f - celebrating / CelebrationTime;
            p.Y = _baseY + jumpHeight * MathF.Sin(t * MathF.PI);
        }
        else p.Y = _baseY;
        Node.LocalPosition = p;
    }
}
