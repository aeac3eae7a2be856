using LaneRush.Engine.Core;
using LaneRush.Engine.Timing;

namespace LaneRush.Game;

/// <summary>
/// Swings a horse's legs from the hips at a pace that follows the drive's speed: diagonal pairs
/// together, as in a gallop seen from the stands. Still at a standstill; airborne legs tuck.
/// </summary>
public sealed class LegSwing : Behaviour
{
    /// <summary>The leg pivots, front left, front right, back left, back right.</summary>
    public SceneObject?[] legs = new SceneObject?[4];
    public BikeControl? drive;
    /// <summary>Strides per second at 100 km/h.</summary>
    public float stridesAt100 = 2.2f;
    /// <summary>Largest swing either way, in degrees.</summary>
    public float maxSwing = 35f;

    private float _phase;

    protected override void OnFrame()
    {
        if (drive == null) return;
        float dt = Clock.DeltaTime;
        float speed = drive.crash ? 0f : drive.speed;
        float pace = Math.Clamp(speed / 100f, 0f, 1.6f);
        _phase = (_phase + stridesAt100 * pace * dt * 2f * MathF.PI) % (2f * MathF.PI);
        float swing = maxSwing * Math.Clamp(speed / 30f, 0f, 1f);
        float tuck = drive.grounded ? 0f : 25f;
        for (int i = 0; i < legs.Length; i++)
        {
            var leg = legs[i];
            if (leg == null) continue;
            // Front left with back right, front right with back left.
            float offset = i == 0 || i == 3 ? 0f : MathF.PI;
            float front = i < 2 ? -1f : 1f;
            leg.Node.LocalEulerAngles = new System.Numerics.Vector3(swing * MathF.Sin(_phase + offset) + front * tuck, 0f, 0f);
        }
    }
}
