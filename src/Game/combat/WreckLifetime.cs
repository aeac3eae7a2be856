using LaneRush.Engine.Core;
using LaneRush.Engine.Timing;

namespace LaneRush.Game;

/// <summary>A wreck leaves the road a few seconds after it was sent, ready to be sent again.</summary>
public sealed class WreckLifetime : Behaviour
{
    /// <summary>Seconds of game time a wreck stays.</summary>
    public float seconds = 3f;
    private float _age;

    protected override void OnEnable() => _age = 0f;

    protected override void OnFrame()
    {
        _age += Clock.DeltaTime;
        if (_age >= seconds) Owner.SetActive(false);
    }
}
