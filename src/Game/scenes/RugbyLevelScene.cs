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
        int level = LevelSceneSetup.SavedLevel(scene, RugbyField.Levels);
        var plan = RugbyField.Plan(level);
        var palette = Palette.ForLevel(level);
        LevelSceneSetup.Sky(scene, palette, 60f, 220f, new Vector3(55f, 200f, 0f));

        RugbyField.Ground(scene, plan);
        // Only the saved level is built; the others hold their places in the level list.
        var gameLevels = LevelSceneSetup.LevelSlots(scene, RugbyField.Levels, level,
            l => l == level ? RugbyField.Level(plan) : new SceneObject($"RugbyLevel{l}"));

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

        LevelSceneSetup.MusicAndClick(scene);
        scene.Add("AdService").Add<AdService>();
        var effects = LevelSceneSetup.Confetti(scene, new Vector3(0f, 0f, RugbyField.BoundaryZ(plan) - 3f), 2.5f, 3f,
            RugbyModels.PointerMaterial, RugbyModels.PlayerShirt);
        effects.SetActive(false);

        var times = new float[RugbyField.Levels];
        for (int l = 1; l <= RugbyField.Levels; l++) times[l - 1] = RugbyField.Plan(l).TimeLimit + gameControler.IntroLength;

        var controllerObject = scene.Add("GameController");
        controllerObject.Add<gameControler>(c =>
        {
            c.levelNumber = level;
            c.gameLevels = gameLevels;
            c.levelTime = times;
            LevelSceneSetup.OnePlayer(c, runner);
            c.playerData.effects = effects;
            LevelSceneSetup.EndSounds(scene, c);
            RugbyHud.Build(scene, c, level, kicker);
        });
    }
}
