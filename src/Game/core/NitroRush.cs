using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Timing;
using LaneRush.Engine.UI;

namespace LaneRush.Game;

/// <summary>
/// The feel of a nitro burst, on the follow camera: while the vehicle in play is boosting the view
/// widens by <see cref="Widen"/> degrees and speed streaks rush across the screen; when it stops the
/// view eases back and the streaks go. The camera's framing (side-on, following) is untouched.
/// </summary>
public sealed class NitroRush : Behaviour
{
    /// <summary>Degrees the view widens at full boost.</summary>
    public const float Widen = 12f;

    /// <summary>How fast the view widens and narrows, in degrees per second of game time.</summary>
    public const float WidenRate = 60f, NarrowRate = 24f;

    /// <summary>Streak travel in canvas units per second of real time: right to left, as the scenery flows.</summary>
    public const float StreakSpeed = 2600f;

    public Camera? view;
    /// <summary>The streaks' parent (shown only during a burst) and the streaks themselves.</summary>
    public SceneObject? streaks;
    public UiRect[] streakRects = Array.Empty<UiRect>();

    /// <summary>The view's width with no boost, remembered when it starts.</summary>
    public float baseFov;

    /// <summary>The widening now, 0 to <see cref="Widen"/>.</summary>
    public float widened;

    protected override void OnStart()
    {
        view ??= Owner.Get<Camera>();
        if (view != null) baseFov = view.FieldOfView;
        streaks?.SetActive(false);
    }

    protected override void OnFrame()
    {
        bool boosting = gameControler.Instance?.PlayerBike is { shifting: true, crash: false };
        float dt = Clock.DeltaTime;
        widened = boosting ? MathF.Min(Widen, widened + WidenRate * dt) : MathF.Max(0f, widened - NarrowRate * dt);
        if (view != null) view.FieldOfView = baseFov + widened;

        if (streaks == null) return;
        if (streaks.ActiveSelf != boosting) streaks.SetActive(boosting);
        if (!boosting) return;
        float step = StreakSpeed * Clock.UnscaledDeltaTime;
        for (int i = 0; i < streakRects.Length; i++)
        {
            var r = streakRects[i];
            var p = r.AnchoredPosition;
            float x = p.X - step * (0.7f + 0.1f * (i % 4));
            // Off the left edge: back in from the right.
            if (x < -Canvas.ReferenceSize.X / 2f - r.SizeDelta.X) x += Canvas.ReferenceSize.X + 2f * r.SizeDelta.X;
            r.AnchoredPosition = new Vector2(x, p.Y);
        }
    }
}
