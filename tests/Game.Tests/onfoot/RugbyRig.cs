/*
 * Starts a headless host at the chosen level, loads the rugby scene and runs one frame, so that a
 * test can look up the scene's objects as soon as it has a rig. The host is fixed for the rig's
 * life, while the other handles look their target up again at each use and so follow what the
 * world holds at that moment. Disposing the rig disposes the host.
 */
using System.Numerics;
using LaneRush.Engine.Animation;
using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Input;
using LaneRush.Engine.Timing;
using LaneRush.Game.Content;
using LaneRush.Game.Tests.TestSupport;

namespace LaneRush.Game.Tests.OnFoot;

/// <summary>Scene 7 headless at a saved level, with handles on the runner, the controller and the level's pieces.</summary>
internal sealed class RugbyRig : IDisposable
{
    public RugbyRig(int level, DifficultyLevel difficulty = DifficultyLevel.Normal)
    {
        // Normal writes nothing, so a default rig leaves the difficulty key as the host starts it.
        // For the others the enum's number indexes Difficulty.Names, so both must keep the same
        // order.
        Host = GameHost.Start(level, seed: s => { if (difficulty != DifficultyLevel.Normal) s.SetString(Difficulty.Key, Difficulty.Names[(int)difficulty]); });
        Host.Load(GameScenes.Rugby);
        Host.Frame();
    }

    public HeadlessHost Host { get; }
    public HeadlessDriver Driver => Host.Driver;
    public World World => Host.World;
    public gameControler Controller => gameControler.Instance!;
    public SceneObject Runner => World.Find("Runner")!;
    public PlayerController Player => Runner.Get<PlayerController>()!;
    public RugbyKicker Kicker => Runner.Get<RugbyKicker>()!;
    public AnimationStateMachine Machine => Runner.Get<AnimationStateMachine>()!;
    public GameManager Shared => GameManager.Instance;
    public bool Won => Controller.gameWin;
    public bool Lost => Controller.gameOver || Controller.timeOver;
    public bool Decided => Won || Lost;
    public SceneObject? PopUp(int index) => Controller.popUps[index];

    /// <summary>A result pop-up (win, champion, time over or game over) is up.</summary>
    public bool PopUpShown() =>
        Controller.popUps[gameControler.WinPopUp].ActiveSelf || Controller.popUps[gameControler.LastLevelPopUp].ActiveSelf
        || Controller.popUps[gameControler.GameOverPopUp].ActiveSelf || Controller.popUps[gameControler.TimeOverPopUp].ActiveSelf;

    public void Dispose()
    {
        Host.Dispose();
    }
}
