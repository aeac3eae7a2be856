using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Storage;
using LaneRush.Game.Content;
using LaneRush.Game.Tests.TestSupport;

namespace LaneRush.Game.Tests.outcome;

/// <summary>
/// The real race scene with the race under way, and racers that glide through the finish: a body of
/// the given tag (no gravity, fixed speed along -x, above the barriers) under a root that carries a
/// stand-in lane driver.
/// </summary>
internal sealed class OutcomeStage : IDisposable
{
    public HeadlessHost Host { get; }
    public HeadlessDriver Driver => Host.Driver;
    public gameControler C => gameControler.Instance!;
    public int Level { get; }

    public OutcomeStage(int level = 7, int highest = 7, int coins = 100, Action<IPreferenceStore>? seed = null, bool started = true)
    {
        Level = level;
        Host = GameHost.StartRace(level, seed: s =>
        {
            s.SetInt(gameConstants.Level, highest);
            s.SetInt(gameConstants.coinsPreFix, coins);
            seed?.Invoke(s);
        });
        // The level's own AI racers are parked: these tests send their own racers through the finish.
        Driver.Step();
        foreach (var racer in AIGeneration.Instance!.SpawnedRacers) racer.SetActive(false);
        if (started) Driver.StepGameSeconds(gameControler.IntroLength + 0.1f);
    }

    public FinishPoint Finish => Driver.Find("FinishTrigger")!.Get<FinishPoint>()!;

    public bool Shown(int popUp) => C.popUps[popUp].ActiveSelf;

    /// <summary>A racer a few units before the finish line, moving onto it.</summary>
    public SceneObject Racer(string tag, float z = RaceTrack.RoadCentreZ, float speed = 20f, float before = 3f)
    {
        var root = new SceneObject($"{tag}Racer");
        root.Add<StandInLaneDriver>();
        var body = new SceneObject("Body", root) { Tag = tag };
        body.Node.LocalPosition = new Vector3(RaceTrack.FinishX(Level) + before, 3f, z);
        body.Add<RigidBody>(rb => { rb.UseGravity = false; rb.Velocity = new Vector3(-speed, 0f, 0f); });
        body.Add<BoxCollider>(b => b.Size = new Vector3(1f, 1f, 1f));
        Host.World.Spawn(root);
        return root;
    }

    /// <summary>
    /// The standings hold only these racers: the parked ones of the level leave them, so the HUD places
    /// the player among the racers the test sends.
    /// </summary>
    public void RankOnly(params SceneObject[] racers)
    {
        var standings = AIGeneration.Instance!.RacerDetails;
        standings.Clear();
        foreach (var r in racers) standings.Add(new RacersInfo(r.GetChild(0), 0));
    }

    /// <summary>Steps until the racer has passed the finish line.</summary>
    public void Through(SceneObject racer) =>
        Assert.True(Driver.StepUntil(() => racer.GetChild(0).Node.Position.X < RaceTrack.FinishX(Level) - 2f, 600));

    public void Dispose() => Host.Dispose();
}

/// <summary>An AI racer's lane driver as the finish sees it: a throttle that can be stopped.</summary>
public sealed class StandInLaneDriver : Behaviour
{
    public bool stopAccel;
}
