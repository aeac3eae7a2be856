using LaneRush.Engine.Core;

namespace LaneRush.Game;

/// <summary>
/// A minutes-seconds-hundredths countdown that runs while <see cref="GameManager.b_IsTimeEnable"/> is
/// set and clears the flag when it reaches zero. Nothing in the game sets the flag or shows the fields.
/// </summary>
public sealed class TimeHandler : Behaviour
{
    public float f_Seconds = 50f;
    public float f_Munites;
    public float f_Miliseconds;

    protected override void OnFrame() => Tick(Clock.DeltaTime);

    /// <summary>One frame of the countdown.</summary>
    public void Tick(float dt)
    {
        var shared = GameManager.Instance;
        if (!shared.b_IsTimeEnable) return;
        if (f_Miliseconds <= 0f)
        {
            if (f_Seconds <= 0f)
            {
                f_Munites -= 1f;
                f_Seconds = 59f;
            }
            else f_Seconds -= 1f;
            f_Miliseconds = 100f;
        }
        f_Miliseconds -= dt * 100f;
        if (f_Munites < 1f && f_Miliseconds < 1f && f_Seconds < 1f) shared.b_IsTimeEnable = false;
    }
}
