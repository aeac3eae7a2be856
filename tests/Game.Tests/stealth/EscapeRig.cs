/*
 * Starts the game headless at a given level, loads the escape scene and runs one frame, so the
 * handles have objects to find. The handles look their object up on each read instead of keeping
 * it. Controller comes from a static instance, so the tests dispose one rig before they start the
 * next.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;
using LaneRush.Game.Content;
using LaneRush.Game.Tests.TestSupport;

namespace LaneRush.Game.Tests.Stealth;

/// <summary>Scene 10 headless at a saved level, with handles on the guard, the chain and the controller.</summary>
internal sealed class EscapeRig : IDisposable
{
    public EscapeRig(int level, DifficultyLevel difficulty = DifficultyLevel.Normal)
    {
        Level = level;
        // Only a difficulty other than Normal is stored. Its name is picked by the enum's number,
        // so Names must keep the enum's order.
        Host = GameHost.Start(level, seed: s => { if (difficulty != DifficultyLevel.Normal) s.SetString(Difficulty.Key, Difficulty.Names[(int)difficulty]); });
        Host.Load(GameScenes.Escape);
        Host.Frame();
    }

    public int Level { get; }
    public HeadlessHost Host { get; }
    public HeadlessDriver Driver => Host.Driver;
    public World World => Host.World;
    public gameControler Controller => gameControler.Instance!;
    public SceneObject Guard => Controller.gamePlayer!;
    public EscapeChain Chain => World.FindFirst<EscapeChain>()!;
    public SceneObject Target => World.Find("Target")!;
    public SceneObject Zone => World.Find("EscapeZone")!;
    public bool Won => Controller.gameWin;
    public bool Lost => Controller.gameOver || Controller.timeOver;
    public bool Decided => Won || Lost;

    /// <summary>The link of the chain that is in play now, if any.</summary>
    public SceneObject? Active
    {
        // The first active link in chain order wins; null means none is active, and EscapeBot then
        // lets go of its keys.
        get
        {
            foreach (var l in Chain.links) if (l.ActiveInHierarchy) return l;
            return null;
        }
    }

    /// <summary>
    /// Callers wait for this as well as Decided, since the result flags and the pop-up are separate
    /// state.
    /// </summary>
    public bool PopUpShown() =>
        Controller.popUps[gameControler.WinPopUp].ActiveSelf || Controller.popUps[gameControler.LastLevelPopUp].ActiveSelf
        || Controller.popUps[gameControler.GameOverPopUp].ActiveSelf || Controller.popUps[gameControler.TimeOverPopUp].ActiveSelf;

    /// <summary>Steps until play has started (the intro is over).</summary>
    public void SkipIntro()
    {
        Driver.StepUntil(() => Controller.starttime, 60 * 10);
        Driver.Step(2);
    }

    public void Dispose() => Host.Dispose();
}
