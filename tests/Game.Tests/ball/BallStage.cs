/*
 * Sets up the ball level for the tests in this folder and gives them short names for what they
 * look at. Start builds the host, fixes the random seed, loads the scene and runs one frame; Begin
 * then steps until play is running, and Dispose ends the host.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Physics;
using LaneRush.Game.Content;
using LaneRush.Game.Tests.TestSupport;

namespace LaneRush.Game.Tests.Ball;

/// <summary>The ball level, headless, on a level of the test's choosing and a fixed seed.</summary>
internal sealed class BallStage : IDisposable
{
    public HeadlessHost Host { get; }
    public int Level { get; }

    private BallStage(HeadlessHost host, int level) { Host = host; Level = level; }

    public static BallStage Start(int level, int seed = 7, Action<LaneRush.Engine.Storage.IPreferenceStore>? store = null)
    {
        // The level is written first and the caller's store action runs after it, so a test can
        // add to or overwrite what is saved.
        var host = GameHost.Start(level, seed: s => { s.SetInt(gameConstants.Level, level); store?.Invoke(s); });
        // Reseeded before the load, so that random draws made while the scene is built repeat too.
        host.World.Rng.Reseed(seed);
        host.Load(BallRollingScene.BuildIndex);
        host.Driver.Step(1);
        return new BallStage(host, level);
    }

    public HeadlessDriver Driver => Host.Driver;
    public World World => Host.World;
    /// <summary>
    /// Searched for on every read, so after a scene reload it gives the new controller.
    /// </summary>
    public gameControler Controller => Driver.FindFirst<gameControler>()!;
    public SceneObject Ball => Driver.Find("Ball")!;
    public myBallScript Script => Ball.Get<myBallScript>()!;
    public RigidBody Body => Ball.Get<RigidBody>()!;
    public GameManager Shared => GameManager.Instance;
    public bool Decided => Controller.gameWin || Controller.gameOver;
    public bool Won => Controller.popUps[gameControler.WinPopUp].ActiveSelf || Controller.popUps[gameControler.LastLevelPopUp].ActiveSelf;
    public bool Lost => Controller.popUps[gameControler.GameOverPopUp].ActiveSelf;

    /// <summary>Steps through the intro until the level is running.</summary>
    public void Begin() => Driver.StepUntil(() => Controller.starttime, 60 * 8);

    public void Dispose() => Host.Dispose();
}
