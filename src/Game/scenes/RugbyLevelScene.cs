using System.Numerics;
using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Storage;

namespace LaneRush.Game.Content;

/// <summary>
/// Scene 7, the rugby level: the runner at the start of a field running along -z, the tacklers of
/// the saved level, the goal beyond the kick boundary, the ball, the camera and the screens, all
/// handed to one <see cref="gameControler"/> as the race hands it its level.
/// </summary>
public static class RugbyLevelScene
{
    /// <summary>The runner's top speed, units per second at a full stick.</summary>
    public const float RunSpeed = 6f;

    public static void Build(Scene scene)
    {
        int level = Math.Clamp(scene.World.Prefs.GetInt(gameConstants.currentLevel), 1, RugbyField.Levels);
        var plan = RugbyField.Plan(level);
        var palette = Palette.ForLevel(level);
        var look = scene.Look;
        look.Background = palette.Sky;
        look.Ambient = palette.Ambient;
        look.Fog = true;
        look.FogColor = palette.Fog;
        look.FogStart = 60f;
        look.FogEnd = 220f;
        var sun = scene.Add("Sun");
        sun.Node.LocalEulerAngles = new Vector3(55f, 200f, 0f);
        sun.Add<DirectionalLight>(l => l.Intensity = palette.Night ? 0.6f : 1f);

        RugbyField.Ground(scene, plan);
        var levels = scene.Add("Levels");
        var gameLevels = new List<SceneObject>(RugbyField.Levels);
        for (int l = 1; l <= RugbyField.Levels; l++)
        {
            // Only the saved level is built; the others hold their places in the level list.
            var entry = l == level ? RugbyField.Level(plan) : new SceneObject($"RugbyLevel{l}");
            entry.Node.SetParent(levels.Node, keepWorld: false);
            if (l != level) entry.SetActive(false);
            gameLevels.Add(entry);
        }

        var runner = scene.Add(RugbyModels.Runner(RunSpeed, plan.SweepTime));
        runner.Node.Position = Vector3.Zero;
        runner.Node.EulerAngles = new Vector3(0f, 180f, 0f);
        var ball = scene.Add(RugbyModels.Ball());
        var kicker = runner.Add<RugbyKicker>(k =>
        {
            k.ball = ball.Get<LaneRush.Engine.Physics.RigidBody>();
            k.pointer = runner.GetChild(2).GetChild(0);
        });
        var marker = scene.Add("PlayerMarker");
        Parts.Shape(marker, "Cone", MeshShape.Sphere, Vector3.Zero, new Vector3(0.3f, 0.3f, 0.3f), RugbyModels.PointerMaterial);
        marker.Add<ArrowPosFollower>();

        var cam = scene.Add("playerCam");
        cam.Add<Camera>(c => { c.FieldOfView = 60f; c.Far = 300f; });
        cam.Add<RugbyCamera>(r => { r.target = runner; r.ball = ball; r.kicker = kicker; });

        var bg = scene.Add("bgSound");
        bg.Add<AudioSource>(s => { s.Clip = Sounds.Music; s.Loop = true; s.Volume = 0.5f; s.PlayOnStart = true; });
        scene.Add("btnSound").Add<AudioSource>(s => s.Clip = Sounds.Click);
        scene.Add("AdService").Add<AdService>();
        var effects = scene.Add("WinEffects");
        for (int i = 0; i < 12; i++)
        {
            float a = i * 30f * Angles.Deg2Rad;
            Parts.Shape(effects, $"Confetti{i}", MeshShape.Cube, new Vector3(MathF.Sin(a) * 2.5f, 3f + (i % 3), RugbyField.BoundaryZ(plan) - 3f + MathF.Cos(a) * 2.5f),
                new Vector3(0.3f, 0.3f, 0.3f), i % 2 == 0 ? RugbyModels.PointerMaterial : RugbyModels.PlayerShirt);
        }
        effects.SetActive(false);

        var times = new float[RugbyField.Levels];
        for (int l = 1; l <= RugbyField.Levels; l++) times[l - 1] = RugbyField.Plan(l).TimeLimit + gameControler.IntroLength;

        var controllerObject = scene.Add("GameController");
        controllerObject.Add<gameControler>(c =>
        {
            c.levelNumber = level;
            c.gameLevels = gameLevels;
            c.levelTime = times;
            c.gamePlayer = runner;
            // Every vehicle slot names the one runner, so the level start, which shows the chosen
            // vehicle's slot, leaves the player's vehicle choice for the race alone.
            c.playerData.Players = Enumerable.Repeat(runner, RaceLevelScene.VehiclesPerMode).ToArray();
            c.playerData.effects = effects;
            c.playerData.winSound = scene.Add("winSound").Add<AudioSource>(s => s.Clip = Synth.Get("cheer"));
            c.playerData.loseSound = scene.Add("loseSound").Add<AudioSource>(s => s.Clip = Synth.Get("crash"));
            RugbyHud.Build(scene, c, level, kicker);
        });
    }
}
