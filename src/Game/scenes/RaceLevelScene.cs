using System.Numerics;
using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Storage;

namespace LaneRush.Game.Content;

/// <summary>
/// Scene 6, the race level of all four racing modes: the 50 level templates, the ten environment
/// sets, the lane table, the player's vehicles of the chosen mode, the follow camera and the
/// level's screens, all handed to one <see cref="gameControler"/>.
/// </summary>
public static class RaceLevelScene
{
    public const int VehiclesPerMode = 6;
    public const int StartLane = 3;

    public static void Build(Scene scene)
    {
        foreach (var _ in BuildInStages(scene)) { }
    }

    /// <summary>The race built in stages, each yielding the part of the build done, so a loading bar can follow it.</summary>
    public static IEnumerable<float> BuildInStages(Scene scene)
    {
        int level = Math.Clamp(scene.World.Prefs.GetInt(gameConstants.currentLevel), 1, RaceTrack.Levels);
        var palette = Palette.ForLevel(level);
        var look = scene.Look;
        look.Background = palette.Sky;
        look.Ambient = palette.Ambient;
        look.Fog = true;
        look.FogColor = palette.Fog;
        look.FogStart = 90f;
        look.FogEnd = palette.Night ? 220f : 320f;

        var sun = scene.Add("Sun");
        sun.Node.LocalEulerAngles = new Vector3(50f, 300f, 0f);
        sun.Add<DirectionalLight>(l => l.Intensity = palette.Night ? 0.55f : 1f);

        int mode = GameManager.Instance.RacingModeNumber;
        if (mode == 0) mode = 2;

        // Only the band of the saved level is built: the other nine would cost start-up time and
        // memory for scenery nobody sees. Their places in the table hold empty stand-ins.
        int playedBand = gameControler.GroundSetFor(level);
        var environments = new SceneObject[Palette.Bands.Length];
        for (int band = 0; band < environments.Length; band++)
        {
            environments[band] = scene.Add(band == playedBand ? Scenery.BuildSet(band, mode) : Scenery.Placeholder(band));
            environments[band].SetActive(false);
        }
        var chunkTemplates = new Template[4];
        for (int i = 0; i < chunkTemplates.Length; i++) chunkTemplates[i] = Scenery.ChunkTemplate(TemplateBand(i), mode);
        yield return 0.5f;

        var levelPoints = scene.Add("LevelPoints");
        var finishes = new SceneObject[RaceTrack.Levels];
        var laneMarkers = new SceneObject[RaceTrack.Levels];
        var templates = new List<Template>(RaceTrack.Levels);
        var times = new float[RaceTrack.Levels];
        for (int l = 1; l <= RaceTrack.Levels; l++)
        {
            templates.Add(RaceTrack.LevelTemplate(l));
            finishes[l - 1] = Parts.Empty(levelPoints, $"Finish{l}", new Vector3(RaceTrack.FinishX(l), 0f, RaceTrack.RoadCentreZ));
            laneMarkers[l - 1] = Parts.Empty(levelPoints, $"Lanes{l}", new Vector3(0f, 0f, RaceTrack.LaneZ0));
            // Room for a clean race at a modest pace, plus the intro.
            times[l - 1] = MathF.Round(RaceTrack.FinishDistance(l) / 18f + 20f);
        }

        yield return 0.6f;

        var vehicles = scene.Add("PlayerVehicles");
        var players = new SceneObject[VehiclesPerMode];
        for (int i = 0; i < VehiclesPerMode; i++)
        {
            var v = VehicleModels.Build(mode, i, isPlayer: true);
            v.Node.SetParent(vehicles.Node, keepWorld: false);
            v.Node.LocalPosition = new Vector3(0f, 0f, RaceTrack.LaneZ(StartLane));
            v.Node.LocalEulerAngles = new Vector3(0f, 270f, 0f);
            v.Tag = "Player";
            // Every racer can run into a brake zone (the finish run-out has one on every level).
            if (v.ChildCount > 0) v.GetChild(0).Add<setCatrPos>();
            v.SetActive(false);
            players[i] = v;
        }

        yield return 0.75f;
        RaceTrackProps.AddWallsBarriersAndPickups(scene, level, RaceTrack.FinishX(level));
        RaceStaging.AddTo(scene, level);
        RaceTurningProps.AddTo(scene, level);
        yield return 0.85f;

        var cam = scene.Add("playerCam");
        cam.Node.Position = new Vector3(10f, 5f, CameraFollowScript.SideLineZ);
        cam.Node.LocalEulerAngles = new Vector3(15f, 270f, 0f);
        cam.Add<Camera>(c => { c.FieldOfView = 60f; c.Far = 400f; });
        cam.Add<CameraFollowScript>(f => { f.distance = 10f; f.height = 5f; f.rotationDamping = 3f; f.heightDamping = 2f; f.changeAngle = 1f; });

        Sounds.AddMusic(scene, 0.5f);
        var click = scene.Add("btnSound");
        click.Add<AudioSource>(s => s.Clip = Sounds.Click);
        scene.Add("AdService").Add<AdService>();
        // A time trial is the player against the clock and the best run's ghost: no AI racers.
        if (!GameManager.Instance.TimeTrial) RaceOpponents.AddTo(scene, level, mode);
        int chosenVehicle = GameManager.Instance.playerVehicle is int pick && pick >= 0 && pick < players.Length ? pick : 0;
        RaceGhostSetup.AddTo(scene, players[chosenVehicle], level, mode, times[level - 1]);

        var controllerObject = scene.Add("GameController");
        controllerObject.Add<gameControler>(c =>
        {
            c.levelNumber = level;
            c.gameLevelPrefabs = templates;
            c.levelFinalPoints = finishes;
            c.levelTime = times;
            c.playerCam = cam;
            c.playerData.Players = players;
            c.playerData.levelEnviroments = environments;
            c.playerData.enviroTemplates = chunkTemplates;
            c.playerData.eachLevelStartZPos = laneMarkers;
            c.playerData.gameLevelPos = Enumerable.Range(0, RaceTrack.Levels).Select(_ => new gameControler.LevelPos()).ToArray();
            c.playerData.finalRacePoint = finishes[level - 1];
            int chosen = GameManager.Instance.playerVehicle;
            c.gamePlayer = players[chosen >= 0 && chosen < players.Length ? chosen : 0];
            RaceHud.Build(scene, c, level);
            RaceOutcomeScreens.AddTo(scene, c, level);
        });
    }

    /// <summary>The band whose look a generateEnviro template takes: the first band of its range of levels.</summary>
    private static int TemplateBand(int template) => gameControler.GroundSetFor(template switch { 0 => 1, 1 => 8, 2 => 16, _ => 23 });
}
