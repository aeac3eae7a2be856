using LaneRush.Engine.Core;

namespace LaneRush.Game;

/// <summary>
/// Begins the combat when the level would start a race: at the tap-to-play button or the intro's
/// end, whichever comes first (both start the level's clock).
/// </summary>
public sealed class CombatStarter : Behaviour
{
    public AIManager? director;
    public bool started;

    protected override void OnFrame()
    {
        if (started) return;
        var c = gameControler.Instance;
        if (c == null || !c.starttime || director == null) return;
        started = true;
        director.SetAI();
    }
}
