using LaneRush.Engine.Core;

namespace LaneRush.Game;

/// <summary>
/// The level screen's two ways to start the chosen level: PLAY races the AI racers, TIME TRIAL races
/// only the clock and the best run's ghost. Opening the screen starts from an ordinary race.
/// </summary>
public sealed class TimeTrialChoice : Behaviour
{
    public levelHandler? handler;

    protected override void OnStart() => GameManager.Instance.TimeTrial = false;

    public void playRace() => Start(false);

    public void playTimeTrial() => Start(true);

    private void Start(bool trial)
    {
        handler ??= Owner.Get<levelHandler>();
        if (handler == null || handler.startLoading) return;
        GameManager.Instance.TimeTrial = trial;
        handler.levelLoad();
        // A locked level does not load: the choice waits for the next press.
        if (!handler.startLoading) GameManager.Instance.TimeTrial = false;
    }
}
