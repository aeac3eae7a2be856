using System.Collections;
using LaneRush.Engine.Core;
using LaneRush.Engine.Scheduling;
using LaneRush.Engine.UI;

namespace LaneRush.Game;

/// <summary>
/// Makes its image pulse: a second easing towards full alpha, a second towards <see cref="fadingValue"/>,
/// for as long as the object is on. Each frame the image starts a fresh cross-fade of
/// <see cref="fadingTime"/> × 0.5 s from where it is, so it glides rather than steps.
/// </summary>
public sealed class UIopacityHandler : Behaviour
{
    public const float Half = 1f;

    public float fadingTime = 1f;
    public Image? fadingObject;
    public bool fade;
    public float fadingValue = 0.3f;
    public float timer;

    protected override void OnStart()
    {
        fade = false;
        fadingTime = 1f;
        fadingObject = Owner.Get<Image>();
        StartRoutine(Pulse());
    }

    private IEnumerator Pulse()
    {
        while (true)
        {
            yield return Wait.Seconds(Half);
            fade = true;
            yield return Wait.Seconds(Half);
            fade = false;
        }
    }

    protected override void OnFrame()
    {
        var image = fadingObject;
        if (image == null) return;
        float target = fade ? 1f : fadingValue;
        float duration = fadingTime * 0.5f;
        var c = image.Color;
        float k = duration > 0f ? Math.Clamp(Clock.DeltaTime / duration, 0f, 1f) : 1f;
        image.Color = c with { A = c.A + (target - c.A) * k };
    }
}
