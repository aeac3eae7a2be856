using LaneRush.Engine.Hosting;
using LaneRush.Engine.Input;
using LaneRush.Engine.Storage;
using LaneRush.Engine.UI;
using LaneRush.Game.Content;

namespace LaneRush.Game.Tests.ghost;

/// <summary>
/// The whole game on a store in a fresh data folder (ghost files are kept beside a store on disk),
/// loaded into the race level, with the steps of a race the ghost tests share.
/// </summary>
internal sealed class GhostRaceStage : IDisposable
{
    public GhostRaceStage(int level = 1, bool timeTrial = false, Action<string>? beforeOpen = null)
    {
        Folder = Path.Combine(Path.GetTempPath(), "lanerush-ghostrace-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        beforeOpen?.Invoke(Folder);
        Level = level;
        GameManager.ResetForNewRun();
        GameManager.Instance.BikeRacing = true;
        GameManager.Instance.TimeTrial = timeTrial;
        var store = SqlitePreferenceStore.Open(Path.Combine(Folder, SqlitePreferenceStore.FileName));
        store.SetInt(gameConstants.currentLevel, level);
        store.SetInt(gameConstants.Level, level);
        store.SetInt(gameConstants.coinsPreFix, 100);
        Host = new HeadlessHost(GameScenes.Catalog(), store);
        Host.Load(GameScenes.RaceLevel);
    }

    public string Folder { get; }
    public int Level { get; }
    public HeadlessHost Host { get; }
    public HeadlessDriver Driver => Host.Driver;
    public gameControler C => gameControler.Instance!;
    public RaceGhost Ghost => Driver.FindFirst<RaceGhost>()!;
    public string GhostPath => Path.Combine(Folder, GhostShelf.FolderName, GhostShelf.FileName(Level, VehicleModels.Bike));

    /// <summary>Waits out the intro (and idles a while longer, for a slower run), then drives flat out to the line.</summary>
    public void DriveToTheLine(float idleAfterGo = 0f)
    {
        Driver.StepGameSeconds(gameControler.IntroLength + 0.1f + idleAfterGo);
        Assert.True(C.starttime);
        Driver.Hold(Key.W);
        Assert.True(Driver.StepUntil(() => C.gameWin || C.gameOver, maxFrames: 60 * 120), "the race never ended");
        Driver.Release(Key.W);
        Driver.StepGameSeconds(gameControler.ResultDelay + 0.5f);
    }

    public string WinCardLine => C.popUps[gameControler.WinPopUp].FindPath("Card/BestTimeLine")!.Get<Text>()!.Value;

    /// <summary>The result card's restart: the same level again, on the same store.</summary>
    public void RaceAgain()
    {
        Assert.True(Driver.Click("RestartBtn"));
        Driver.Step(2);
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { /* a file still closing; the temp folder is the system's to clear */ }
    }
}
