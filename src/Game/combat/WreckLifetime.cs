using LaneRush.Engine.Core;
using LaneRush.Engine.Timing;

namespace LaneRush.Game;

/// <summary>A wreck leaves the road a few seconds after it was sent, parked and ready to be sent again.</summary>
public sealed class WreckLifetime : Behaviour
{
    /// <summary>Seconds of game time a wreck stays.</summary>
    public float seconds = 3f;
    private float _age;
    private dummyAIScript? _wreck;

    protected override void OnCreate() => _wreck = Owner.Get<dummyAIScript>();

    protected override void OnFrame()
    {
        if (_wreck == null || !_wreck.flying)
        {
            _age = 0f;
            return;
        }
        _age += Clock.DeltaTime;
        if (_age >= seconds) _wreck.Park();
    }
}
