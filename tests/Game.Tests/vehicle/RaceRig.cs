using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.Tests.Vehicle;

/// <summary>
/// A headless race level: a level controller with one lane set from z 4.4, a follow camera, a ground
/// slab, and the given vehicle entries, each standing in lane 3 at x 0.
/// </summary>
internal sealed class RaceRig : IDisposable
{
    public const float Lane0 = 4.4f;

    public HeadlessHost Host { get; }
    public HeadlessDriver Driver => Host.Driver;
    public gameControler Level { get; private set; } = null!;
    public SceneObject[] Players { get; private set; } = Array.Empty<SceneObject>();
    public SceneObject Camera { get; private set; } = null!;

    private RaceRig(Func<SceneObject[]> entries, int playerVehicle, Action<Scene>? extra)
    {
        GameManager.ResetForNewRun();
        GameManager.Instance.playerVehicle = playerVehicle;
        var catalog = new SceneCatalog().Register(0, "race", scene =>
        {
            var ground = scene.Add("Ground");
            ground.Node.Position = new Vector3(0f, -0.5f, 8f);
            ground.Add<BoxCollider>(c => c.Size = new Vector3(2000f, 1f, 40f));

            Camera = scene.Add("PlayerCam");
            Camera.Add<Camera>();
            Camera.Add<CameraFollowScript>(f => { f.rotationDamping = 100f; f.heightDamping = 100f; });

            var marker = scene.Add("LaneMarker");
            marker.Node.LocalPosition = new Vector3(0f, 0f, Lane0);

            Players = entries();
            foreach (var p in Players)
            {
                p.Node.LocalPosition = new Vector3(0f, 0f, Lane0 + 3 * 2.4f);
                p.SetActive(false);
                scene.Add(p);
            }
            extra?.Invoke(scene);

            var level = scene.Add("Level");
            Level = level.Add<gameControler>(g =>
            {
                g.playerCam = Camera;
                g.raceKeys = true;   // no on-screen buttons here: the keys act directly
                g.playerData.Players = Players;
                g.playerData.eachLevelStartZPos = new[] { marker };
                g.playerData.gameLevelPos = new[] { new gameControler.LevelPos() };
            });
        });
        Host = new HeadlessHost(catalog);
        Host.Load(0);
    }

    public static RaceRig With(params SceneObject[] entries) => new(() => entries, 0, null);

    public static RaceRig With(Func<SceneObject[]> entries, int playerVehicle = 0, Action<Scene>? extra = null) =>
        new(entries, playerVehicle, extra);

    /// <summary>
    /// A vehicle entry without a live drive model: a body tagged "Player" floating at a set velocity,
    /// its controller switched off so tests write its grounded, crash and speed values themselves.
    /// </summary>
    public static SceneObject BareVehicle(string name, float speedKmh = 50f)
    {
        var root = new SceneObject(name) { Tag = "Player" };
        var body = new SceneObject("Body", root) { Tag = "Player" };
        body.Add<RigidBody>(rb => { rb.UseGravity = false; rb.Velocity = new Vector3(-speedKmh / 3.6f, 0f, 0f); });
        var main = new SceneObject("MainBody", body);
        var rider = new SceneObject("Rider", main);
        body.Add<BikeControl>(b =>
        {
            b.Enabled = false;
            b.grounded = true;
            b.speed = speedKmh;
            b.bikeSetting = new BikeSetting { bikerMan = rider, MainBody = main };
        });
        return root;
    }

    public SceneObject Body(int entry) => Players[entry].GetChild(0);
    public BikeControl Bike(int entry) => Body(entry).Get<BikeControl>()!;

    public void Dispose() => Host.Dispose();
}
