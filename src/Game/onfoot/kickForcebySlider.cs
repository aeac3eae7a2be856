using LaneRush.Engine.Core;
using LaneRush.Engine.Timing;
using LaneRush.Engine.UI;

namespace LaneRush.Game;

/// <summary>
/// The kick's power meter: sweeps up from 0 to just above 0.9, back to just below 0.1, and again,
/// shown on its slider. The kick reads its value at the moment of contact.
/// </summary>
public sealed class kickForcebySlider : Behaviour
{
    public float maxTime = 1f;
    public float maxNegTime = -1f;
    public float runningTime;
    public Slider? kickSlider;
    public bool check;

    protected override void OnStart() => kickSlider ??= Owner.Get<Slider>();

    protected override void OnFrame()
    {
        var player = PlayerController.Instance;
        if (player != null && player.kickRugby2) return;
        if (kickSlider != null) kickSlider.Value = runningTime;
        Sweep(Clock.DeltaTime);
    }

    /// <summary>One step of the meter over dt seconds.</summary>
    public void Sweep(float dt)
    {
        if (runningTime >= 0f && runningTime < 1f && !check)
        {
            runningTime += dt;
            if (runningTime > 0.9f) check = true;
        }
        else if (check)
        {
            runningTime -= dt;
            if (runningTime < 0.1f) check = false;
        }
    }
}
