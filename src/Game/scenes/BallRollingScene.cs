using System.Numerics;
using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.Content;

/// <summary>
/// Scene 9, the ball-rolling level of levels 1-50: the ball starts at the near end of a course of
/// platforms over water running along +z, collects the chain of checkpoints one after another and
/// wins at the last; traffic crosses, platforms move or give way, red zones warn.
/// </summary>
public static class BallRollingScene
{
    public const int BuildIndex = 9;

    public const float BallRadius = 0.5f, JumpPower = 5.5f;

    public static readonly Vector3 Start = new(0f, 1f, 2f);

    public static void Build(Scene scene)
    {
        int level = LevelSceneSetup.SavedLevel(scene, BallCourse.Levels);
        var plan = BallCourse.For(level);
        var palette = Palette.ForLevel(level);
        LevelSceneSetup.Sky(scene, palette, 60f, 220f, new Vector3(50f, 30f, 0f));

        var ball = BallModels.Ball(scene, Start);
        var course = BallRollingCourse.Build(scene, plan, palette);

        var rig = scene.Add("CameraRig");
        rig.Add<followBallPos>(f => f.Ball = ball);
        var cam = Parts.Node(rig, "MainCamera", new Vector3(0f, 4.2f, -8.5f), new Vector3(16f, 0f, 0f));
        cam.Tag = ballControlScript.CameraTag;
        var camera = cam.Add<Camera>(c => { c.FieldOfView = 60f; c.Far = 300f; });
        for (int i = 0; i < course.Checkpoints.ChildCount; i++)
        {
            var bar = course.Checkpoints.GetChild(i).FindChild("Marker")?.Get<BillboardBar>();
            if (bar != null) bar.m_Camera = camera;
        }
        BallModels.Splash(scene);

        LevelSceneSetup.MusicAndClick(scene);
        scene.Add("ouch").Add<AudioSource>(s => s.Clip = Synth.Get("crash"));
        scene.Add("collectSound").Add<AudioSource>(s => s.Clip = Synth.Get("collect"));
        scene.Add("cheerSound").Add<AudioSource>(s => s.Clip = Sounds.Cheer);
        scene.Add("swipe").Add<Swipe>();
        scene.Add("AdService").Add<AdService>();

        var finals = new SceneObject[BallCourse.Levels];
        var finalsParent = scene.Add("FinalPoints");
        for (int l = 1; l <= BallCourse.Levels; l++)
        {
            // Only the saved level's marker is built; the others hold their places in the list.
            finals[l - 1] = l == level ? BallModels.FinishMarker($"FinalPoint{l}") : new SceneObject($"FinalPoint{l}");
            finals[l - 1].Node.SetParent(finalsParent.Node, keepWorld: false);
            finals[l - 1].SetActive(false);
        }

        scene.Add("BallLevel").Add<BallLevelStart>(s => { s.ball = ball; s.firstCheckpoint = course.First; s.checkpoints = course.Checkpoints; });

        var controllerObject = scene.Add("GameController");
        // The countdown is carried as every level's controller carries it; nothing starts it here.
        controllerObject.Add<TimeHandler>();
        controllerObject.Add<gameControler>(c =>
        {
            c.levelNumber = level;
            LevelSceneSetup.OnePlayer(c, ball);
            c.levelFinalPoints = finals;
            BallRollingScreens.Build(scene, c, level, ball.Get<myBallScript>()!);
        });
    }
}
