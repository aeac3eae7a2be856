/*
 * Builds the whole level in one pass of Build, from the saved level number and the chosen vehicle.
 * Ground, spawn spots, enemies with their wrecks, camera, bullet pools and player come first; the
 * references between them are filled in afterwards, because enemy guns need the player's body and
 * the director needs the finished cars. The game controller comes last, since its screens take the
 * player's gun and health. CombatRules supplies the figures that vary with the level, and
 * CarShootingModels the models.
 */
using System.Numerics;
using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Storage;

namespace LaneRush.Game.Content;

/// <summary>
/// Scene 8, the car-shooting level of levels 1-50: the player's car stands at the near end of a road
/// that runs along +z, with the gun on its roof; enemy cars drive in from the far end along five
/// spawn patterns, in waves of three, or a boss comes on levels 10, 20 and 30.
/// </summary>
public static class CarShootingScene
{
    public const int BuildIndex = 8;

    /// <summary>
    /// AddPatterns reads this many rows of PatternColumns, so raising it without adding a row would
    /// run off the end of that array.
    /// </summary>
    public const int Patterns = 5;

    /// <summary>Where the enemies come from and where they stop: z of the start and end groups.</summary>
    public const float StartZ = 125f, EndZ = 34f;

    /// <summary>
    /// The ground's centre is at RoadLength / 2 - 20 = 110, so the road covers z -20 to 240: it
    /// starts behind the camera at -9 and ends beyond the farthest spawn spot at 141.
    /// </summary>
    public const float RoadLength = 260f, RoadWidth = 16f;

    /// <summary>The camera stands behind and above the player's car, looking down the road.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 5.2f, -9f);
    public static readonly Vector3 CameraAngles = new(11f, 0f, 0f);
    public const float FieldOfView = 60f;

    // x of the three spots of each pattern: the cars approach in these columns, then weave or stop.
    private static readonly float[][] PatternColumns =
    {
        new[] { -3f, 0f, 3.5f },
        new[] { -4f, 0f, 4f },
        new[] { 3f, 5f, -2f },
        new[] { -5f, -1f, 2f },
        new[] { -4.5f, 0.5f, 5f },
    };

    /// <summary>
    /// The order of the steps matters: the camera and bullet pools must exist before the player's
    /// gun, and the player's body before the loop that aims the enemy guns.
    /// </summary>
    public static void Build(Scene scene)
    {
        int level = LevelSceneSetup.SavedLevel(scene, CombatRules.Levels);
        var palette = Palette.ForLevel(level);
        LevelSceneSetup.Sky(scene, palette, 80f, palette.Night ? 200f : 260f, new Vector3(50f, 30f, 0f));

        AddGround(scene, palette);

        // The same material goes on all the enemy bodies and to the director as CarMat, beside
        // redMat, so the two uses must stay in step.
        var carMat = new Material(new Color(0.78f, 0.12f, 0.1f), "CarMat");
        var redMat = new Material(new Color(1f, 0.1f, 0.08f), "redMat") { Emission = new Color(0.8f, 0f, 0f), EmissionOn = true };

        // The director comes before its cars, so it is the first to go when the scene is taken down.
        var directorObject = scene.Add("AIManager");
        var director = directorObject.Add<AIManager>();

        var (starts, ends) = AddPatterns(scene);
        var enemies = scene.Add("EnemyCars");
        var cars = new SceneObject[4];
        var wrecks = scene.Add("Wrecks");
        for (int i = 0; i < cars.Length; i++)
        {
            cars[i] = CarShootingModels.EnemyCar($"EnemyCar{i}", i, carMat);
            cars[i].Node.SetParent(enemies.Node, keepWorld: false);
            var wreck = CarShootingModels.Wreck($"EnemyWreck{i}", new Vector3(2.1f, 1.2f, 4.2f), Parking(i));
            wreck.Node.SetParent(wrecks.Node, keepWorld: false);
            // Each car is paired with a wreck of its own, so two cars destroyed close together do
            // not compete for one.
            cars[i].Get<EnemyDamage>()!.wreck = wreck;
            cars[i].Get<EnemyDamage>()!.hitPoints = CombatRules.CarHitPoints(level);
        }
        var truck = CarShootingModels.Boss("Truck", Boss.Truck, new Material(new Color(0.35f, 0.38f, 0.3f), "truck"));
        var chopper = CarShootingModels.Boss("Chopper", Boss.Chopper, new Material(new Color(0.2f, 0.25f, 0.22f), "chopper"));
        // Carries on the parking numbers after the cars: wrecks 0 to 3 wait at x -30 to 0, the
        // truck's at 10 and the chopper's at 20.
        int parked = cars.Length;
        foreach (var boss in new[] { truck, chopper })
        {
            boss.Node.SetParent(enemies.Node, keepWorld: false);
            var wreck = CarShootingModels.Wreck(boss.Name + "Wreck", new Vector3(3f, 2f, 6f), Parking(parked++));
            wreck.Node.SetParent(wrecks.Node, keepWorld: false);
            var damage = boss.Get<EnemyDamage>()!;
            damage.wreck = wreck;
            // Both bosses are built and given hit points on all levels, whether or not one is due.
            damage.hitPoints = CombatRules.BossHitPoints(level);
        }

        var cam = scene.Add("MainCamera");
        cam.Node.Position = CameraPosition;
        cam.Node.LocalEulerAngles = CameraAngles;
        var camera = cam.Add<Camera>(c => { c.FieldOfView = FieldOfView; c.Far = 400f; });

        // An index out of range moves to the nearest valid one, -1 to 0 for example, so the loop
        // below builds exactly one car and sets body, gun and health.
        int chosen = Math.Clamp(GameManager.Instance.playerVehicle, 0, RaceLevelScene.VehiclesPerMode - 1);
        // The player's bullets take the same layer mask as the aim, so they can meet what the aim
        // can pick.
        var playerBullets = CarShootingModels.Bullets(scene, "PlayerBullets", "Player", 48, new Color(1f, 0.9f, 0.3f), Aim3D.AimLayers);
        // All layers but the wrecks' one: the mask clears bit 10 and keeps bit 8, the player's
        // car.
        var enemyBullets = CarShootingModels.Bullets(scene, "EnemyBullets", "Enemy", 32, new Color(1f, 0.3f, 0.2f), ~(1 << CarShootingModels.WreckLayer));
        var players = new SceneObject[RaceLevelScene.VehiclesPerMode];
        var vehicles = scene.Add("PlayerVehicles");
        SceneObject? body = null;
        PlayerGun? gun = null;
        PlayerCarHealth? health = null;
        for (int i = 0; i < players.Length; i++)
        {
            // Only the vehicle in play is built; the others keep their places in the list empty.
            if (i != chosen)
            {
                players[i] = Parts.Empty(vehicles, $"PlayerCar{i}", Vector3.Zero);
                // Gives the placeholder the same shape as a built entry, whose child 0 is the
                // body.
                Parts.Empty(players[i], "Body", Vector3.Zero);
                players[i].SetActive(false);
                continue;
            }
            // The paint is shifted by one: vehicle 0 takes colour 1, and vehicle 3 wraps round to
            // colour 0.
            var entry = CarShootingModels.PlayerCar($"PlayerCar{i}", CarShootingModels.EnemyColours[(i + 1) % 4], out var turret, out var muzzle, out var flash);
            entry.Node.SetParent(vehicles.Node, keepWorld: false);
            entry.SetActive(false);
            players[i] = entry;
            body = entry.GetChild(0);
            health = body.Add<PlayerCarHealth>(h => h.damage = CombatRules.ShotDamage(level));
            body.Add<DestroyBullet>();
            gun = body.Add<PlayerGun>(g => { g.pool = playerBullets; g.turret = turret.Node; g.muzzle = muzzle.Node; g.view = camera; g.muzzleFlash = flash; });
            var marker = Parts.Shape(scene.Add("AimMarker"), "Ring", MeshShape.Sphere, Vector3.Zero, new Vector3(0.12f, 0.12f, 0.12f),
                new Material(new Color(1f, 0.2f, 0.15f), "aim marker") { Emission = new Color(1f, 0.2f, 0.15f), EmissionOn = true });
            // The aim is given the AimMarker object, not the ring inside it, and starts from the
            // muzzle, so it follows the turret.
            scene.Add("Aim").Add<Aim3D>(a => { a.origin = muzzle.Node; a.aimObject = marker.Parent; });
        }

        // Done only now because the pool and the target did not exist when the enemies were built.
        foreach (var enemy in cars.Append(truck).Append(chopper))
        {
            var g = enemy.Get<EnemyGun>()!;
            g.pool = enemyBullets;
            g.target = body?.Node;
            // Bosses wait 0.6 of a car's interval between shots: where a car would wait 2, a boss
            // waits 1.2.
            g.interval = CombatRules.FireInterval(level) * (enemy == truck || enemy == chopper ? 0.6f : 1f);
            g.spread = CombatRules.Spread(level);
            g.approachRange = CombatRules.ApproachRange(level);
        }

        LevelSceneSetup.MusicAndClick(scene);
        var destSound = scene.Add("carDestSound").Add<AudioSource>(s => s.Clip = Synth.Get("crash"));
        scene.Add("AdService").Add<AdService>();

        director.AIPrefabs = cars;
        director.AIPatternsStart = starts;
        director.AIPatternsEnd = ends;
        // One entry per level, counted from zero: level 1 is at index 0 and level 10 at index 9.
        director.LevelWaves = Enumerable.Range(1, CombatRules.Levels).Select(CombatRules.Waves).ToArray();
        director.redMat = redMat;
        director.CarMat = carMat;
        director.Boss1 = truck;
        director.Boss2 = chopper;
        director.carDestSound = destSound;
        // Added once the director's fields above are all set, so the starter is never handed a
        // half-filled director.
        directorObject.Add<CombatStarter>(s => s.director = director);

        var controllerObject = scene.Add("GameController");
        controllerObject.Add<gameControler>(c =>
        {
            c.levelNumber = level;
            c.playerData.Players = players;
            // Players holds the outer entries, while gamePlayer is the body inside the chosen one,
            // which carries the collider, health and gun.
            c.gamePlayer = body ?? players[chosen];
            CarShootingScreens.Build(scene, c, level, gun, health);
        });
    }

    /// <summary>Where wreck k waits between flights: under the ground behind the camera, apart from the others.</summary>
    private static Vector3 Parking(int k) => new(-30f + k * 10f, -60f, -60f);

    /// <summary>
    /// Lays the road with its top at y 0 and the fields' tops at -0.05, just below it. Each field
    /// is 120 wide and centred 68 from the middle, so it begins at the road's edge, 8. Road, fields
    /// and props get a collider together with DestroyBullet; kerbs and lines get neither.
    /// </summary>
    private static void AddGround(Scene scene, Palette palette)
    {
        var ground = scene.Add("Ground");
        var road = Parts.Box(ground, "Road", new Vector3(0f, -0.1f, RoadLength / 2f - 20f), new Vector3(RoadWidth, 0.2f, RoadLength), palette.RoadMaterial);
        road.Add<LaneRush.Engine.Physics.BoxCollider>();
        road.Add<DestroyBullet>();
        foreach (float side in new[] { -1f, 1f })
        {
            var field = Parts.Box(ground, side < 0 ? "FieldLeft" : "FieldRight", new Vector3(side * (RoadWidth / 2f + 60f), -0.15f, RoadLength / 2f - 20f),
                new Vector3(120f, 0.2f, RoadLength), palette.GroundMaterial);
            field.Add<LaneRush.Engine.Physics.BoxCollider>();
            field.Add<DestroyBullet>();
            Parts.Box(ground, side < 0 ? "KerbLeft" : "KerbRight", new Vector3(side * (RoadWidth / 2f + 0.3f), 0.1f, RoadLength / 2f - 20f),
                new Vector3(0.6f, 0.25f, RoadLength), palette.KerbMaterial);
            // Roadside blocks every so often give the eye a sense of distance.
            for (int k = 0; k < 14; k++)
            {
                float z = 10f + k * 16f;
                // Heights repeat 2, 4, 6, 3, 5 as k grows: varied to the eye, yet the same on each
                // load.
                float h = 2f + (k * 7 % 5);
                // Half the height stands the block on y 0. The centres step through 14, 17 and 20
                // from the middle, so the nearest face, at 12.5, stays clear of the kerb, which
                // ends at 8.6.
                var prop = Parts.Box(ground, $"Prop{(side < 0 ? "L" : "R")}{k}", new Vector3(side * (RoadWidth / 2f + 6f + (k % 3) * 3f), h / 2f, z),
                    new Vector3(3f, h, 3f), k % 2 == 0 ? palette.PropMaterialA : palette.PropMaterialB);
                prop.Add<LaneRush.Engine.Physics.BoxCollider>();
                prop.Add<DestroyBullet>();
            }
        }
        // Dashes 4 long every 10 leave gaps of 6, from z 0 to 230. Their tops are 0.02 above the
        // road, which keeps the two surfaces from flickering together.
        for (int k = 0; k < 24; k++)
            Parts.Box(ground, $"Line{k}", new Vector3(0f, 0.01f, k * 10f), new Vector3(0.25f, 0.02f, 4f), palette.LineMaterial);
    }

    /// <summary>
    /// The two trees mirror each other: child p is the pattern and its child s the spot, so a start
    /// and its end are matched by index and the order of adding must be kept.
    /// </summary>
    private static (SceneObject Starts, SceneObject Ends) AddPatterns(Scene scene)
    {
        var starts = scene.Add("AIPatternsStart");
        var ends = scene.Add("AIPatternsEnd");
        for (int p = 0; p < Patterns; p++)
        {
            var start = Parts.Empty(starts, $"PatternStart{p}", Vector3.Zero);
            var end = Parts.Empty(ends, $"PatternEnd{p}", Vector3.Zero);
            for (int s = 0; s < 3; s++)
            {
                // Start and end share x. Pattern 1, spot 2 gives x 4, from z 125 + 16 = 141 to z
                // 34 + 12 = 46. The end step of 6 exceeds a car's length of 4.4, leaving 1.6
                // between cars.
                float x = PatternColumns[p][s];
                // The spots of a wave are staggered in depth, so cars in one column do not overlap.
                Parts.Empty(start, $"Start{s}", new Vector3(x, 0f, StartZ + s * 8f), 180f);
                Parts.Empty(end, $"End{s}", new Vector3(x, 0f, EndZ + s * 6f), 180f);
            }
        }
        return (starts, ends);
    }
}
