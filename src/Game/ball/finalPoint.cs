using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;

namespace LaneRush.Game;

/// <summary>A level's finish marker: shown by the last checkpoint; its win call is bound by the scene.</summary>
public sealed class finalPoint : Behaviour
{
    public bool once;
    public gameControler? GameControler;

    protected override void OnStart()
    {
        once = false;
        GameControler = gameControler.Instance ?? FindFirst<gameControler>();
    }

    protected override void OnTriggerEnter(Collider other) { }

    public void levelComp() => (GameControler ?? gameControler.Instance)?.gameWinFunc();
}
