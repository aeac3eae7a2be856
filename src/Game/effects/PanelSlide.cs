using System.Numerics;
using LaneRush.Engine.Animation;
using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Game;

/// <summary>
/// The slide of a <see cref="FadingProcess2"/> pop-up: an animation machine with the bool "out",
/// whose "in" state carries the panel from off the left edge to its place and whose "out" state
/// carries it on off the right edge, each in <see cref="Time"/> on scaled game time (a paused game
/// holds the panel mid-way). The machine's clips pose no parts: this hook moves the panel's own
/// layout rectangle, since a UI object is placed by its rectangle, not its node.
/// </summary>
public sealed class PanelSlide : IAnimationStateHook
{
    public const float Time = 0.4f;

    /// <summary>Canvas units to the side: far enough that a panel as wide as the screen starts and ends unseen.</summary>
    public const float Reach = 1300f;

    private readonly bool _leaving;
    private readonly Home _home;

    private PanelSlide(bool leaving, Home home)
    {
        _leaving = leaving;
        _home = home;
    }

    /// <summary>Gives a panel the machine its <see cref="FadingProcess2"/> drives; add it before that behaviour.</summary>
    public static AnimationStateMachine AddTo(SceneObject panel)
    {
        var home = new Home();
        var m = panel.Add<AnimationStateMachine>();
        m.AddParameter("out", AnimationParameterKind.Bool);
        m.AddState("in", new AnimationClip("slideIn", Time), isDefault: true)
            .To("out", AnimationCondition.If("out"))
            .Hooks.Add(new PanelSlide(false, home));
        m.AddState("out", new AnimationClip("slideOut", Time))
            .To("in", AnimationCondition.IfNot("out"))
            .Hooks.Add(new PanelSlide(true, home));
        return m;
    }

    public void OnStateEnter(AnimationStateMachine machine, AnimationState state) => Place(machine, 0f);

    public void OnStateUpdate(AnimationStateMachine machine, AnimationState state) => Place(machine, machine.NormalizedTime);

    public void OnStateExit(AnimationStateMachine machine, AnimationState state) { }

    private void Place(AnimationStateMachine machine, float t)
    {
        var rect = machine.Owner.Get<UiRect>();
        if (rect == null) return;
        if (!_home.Known)
        {
            _home.Position = rect.AnchoredPosition;
            _home.Known = true;
        }
        t = Math.Clamp(t, 0f, 1f);
        // Quick at the start of the way in and at the end of the way out: the panel arrives softly
        // and leaves with a flick.
        float x = _leaving ? Reach * t * t * t : -Reach * (1f - t) * (1f - t) * (1f - t);
        rect.AnchoredPosition = _home.Position + new Vector2(x, 0f);
    }

    /// <summary>The panel's place, read the first time either state poses it and shared by both.</summary>
    private sealed class Home
    {
        public bool Known;
        public Vector2 Position;
    }
}
