using System.Collections;
using LaneRush.Engine.Animation;
using LaneRush.Engine.Core;
using LaneRush.Engine.Scheduling;
using LaneRush.Engine.UI;

namespace LaneRush.Game;

/// <summary>
/// A panel that slides in over everything when switched on, slides out after 2 s and is gone 2 s
/// later: its canvas is raised above the others for the while and put back afterwards.
/// </summary>
public sealed class FadingProcess2 : Behaviour
{
    public const int OnTopOrder = 10;
    public const float Shown = 2f, Leaving = 2f;

    public AnimationStateMachine? fadeAnimator;
    public Canvas? parent;

    protected override void OnCreate() => fadeAnimator ??= Owner.Get<AnimationStateMachine>();

    protected override void OnEnable() => StartRoutine(Slide());

    private IEnumerator Slide()
    {
        parent = Owner.Root.Get<Canvas>();
        if (parent != null) parent.SortingOrder = OnTopOrder;
        fadeAnimator?.SetBool("out", false);
        yield return Wait.Seconds(Shown);
        fadeAnimator?.SetBool("out", true);
        yield return Wait.Seconds(Leaving);
        if (parent != null) parent.SortingOrder = 0;
        Owner.SetActive(false);
    }
}
