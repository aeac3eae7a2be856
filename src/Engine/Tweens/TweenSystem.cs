namespace LaneRush.Engine.Tweens;

/// <summary>Runs the tween requests of the live scene, once per frame on game time.</summary>
public sealed class TweenSystem
{
    internal void Advance(float gameDelta) { }

    internal void RemoveDead() { }
}
