using System.Collections;
using LaneRush.Engine.Core;
using LaneRush.Engine.Scheduling;
using LaneRush.Engine.UI;

namespace LaneRush.Game;

/// <summary>
/// The on-foot level's screen fade: each time its object is activated the black image dips to
/// nearly opaque and back, then the object switches itself off so the next activation dips again.
/// </summary>
public sealed class ScreenDip : Behaviour
{
    public float down = 0.35f, hold = 0.3f, up = 0.6f, darkest = 0.85f;

    protected override void OnEnable() => StartRoutine(Dip());

    private IEnumerator Dip()
    {
        var image = Owner.Get<Image>();
        if (image == null) yield break;
        for (float t = 0f; t < down; t += Clock.DeltaTime)
        {
            image.Color = Color.Black.WithAlpha(darkest * t / down);
            yield return null;
        }
        image.Color = Color.Black.WithAlpha(darkest);
        yield return Wait.Seconds(hold);
        for (float t = 0f; t < up; t += Clock.DeltaTime)
        {
            image.Color = Color.Black.WithAlpha(darkest * (1f - t / up));
            yield return null;
        }
        image.Color = Color.Black.WithAlpha(0f);
        Owner.SetActive(false);
    }
}
