using System.Numerics;
using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Storage;

namespace LaneRush.Game.Content;

/// <summary>
/// Scene 10, the prison yard: the guard the player walks, the calm crowd, the chain of prisoners
/// who break one after another, the protected prisoner, the escape gap, the alarm lamps, the
/// camera on its turntable, the screens, and one <see cref="gameControler"/> over it all.
/// </summary>
public static class EscapeLevelScene
{
    /// <summary>Where the minimap sits: left, top, width, height as fractions of the window (a square at 16:9).</summary>
    public static readonly Vector4 MapViewport = new(0.795f, 0.6f, 0.19f, 0.34f);

    /// <summary>
    /// The minimap: a camera high over the yard looking straight down, turned with the yard camera
    /// so that what lies ahead of the view is at the top, drawing clear of the fog into the bottom
    /// right of the window; the guard shows as an arrow pointing the way he faces.
    /// </summary>
    private static void Minimap(Scene scene, SceneObject guard, SceneObject view)
    {
        var map = scene.Add("MapCam");
        map.Node.Position = new Vector3(0f, 62f, 0f);
        map.Node.EulerAngles = new Vector3(90f, 0f, 0f);
        // Wide enough that the yard's corners stay on the map when it turns with the view.
        map.Add<Camera>(c => { c.FieldOfView = 42f; c.Near = 30f; c.Far = 80f; c.Depth = 1; c.Viewport = MapViewport; });
        map.Add<nofog>();
        // Heading-up with the yard camera: up on the map is up on the stick, whichever way the view is turned.
        map.Add<rotateMap>().Follow(view);
        var arrow = scene.Add("MapArrow");
        Parts.Box(arrow, "Shaft", new Vector3(0f, 0f, -0.4f), new Vector3(0.7f, 0.1f, 1.6f), EscapeYard.Sign);
        Parts.Box(arrow, "HeadL", new Vector3(-0.45f, 0f, 0.6f), new Vector3(0.45f, 0.1f, 1.3f), EscapeYard.Sign, new Vector3(0f, 35f, 0f));
        Parts.Box(arrow, "HeadR", new Vector3(0.45f, 0f, 0.6f), new Vector3(0.45f, 0.1f, 1.3f), EscapeYard.Sign, new Vector3(0f, -35f, 0f));
        arrow.Node.LocalScale = new Vector3(1.6f, 1.6f, 1.6f);
        arrow.Add<MapMarker>(m => m.target = guard);
    }

    /// <summary>The view's elevation when the level starts, in degrees over the guard.</summary>
    public const float StartElevation = 50f;

    /// <summary>
    /// The view lever, riding in the bottom right of the yard camera's picture: drag its knob up
    /// to look low across the yard, down to look down from high over the guard.
    /// </summary>
    private static rotateHandle ViewLever(SceneObject camObject, Camera cam)
    {
        var at = new Vector3(2.75f, -2.3f, 6f);
        Parts.Box(camObject, "ViewLeverBase", at + new Vector3(0f, -0.06f, 0f), new Vector3(0.45f, 0.12f, 0.45f), EscapeModels.GuardCap);
        // Tipped back, so the lever's travel runs from leaning out at the player (the view high
        // over the guard) up to standing upright (the view low across the yard): a drag up lifts it.
        var mount = Parts.Node(camObject, "ViewLeverMount", at);
        mount.Node.LocalEulerAngles = new Vector3(-75f, 0f, 0f);
        var pivot = Parts.Node(mount, "ViewLever", Vector3.Zero);
        Parts.Box(pivot, "Arm", new Vector3(0f, 0f, 0.5f), new Vector3(0.08f, 0.08f, 1f), EscapeModels.Trousers);
        var knob = Parts.Shape(pivot, "Knob", MeshShape.Sphere, new Vector3(0f, 0f, 1.05f), new Vector3(0.3f, 0.3f, 0.3f), EscapeYard.Sign);
        float amount = EscapeCamera.AmountFor(StartElevation);
        pivot.Node.LocalEulerAngles = new Vector3(rotateHandle.Low + amount * (rotateHandle.High - rotateHandle.Low), 0f, 0f);
        return pivot.Add<rotateHandle>(h => { h.cam = cam; h.grip = knob; h.reach = 0.3f; });
    }

    public static void Build(Scene scene)
    {
        int level = LevelSceneSetup.SavedLevel(scene, EscapeYard.Levels);
        var plan = EscapeYard.Plan(level);
        var palette = Palette.ForLevel(level);
        LevelSceneSetup.Sky(scene, palette, 45f, 140f, new Vector3(55f, 160f, 0f), 0.65f);

        EscapeYard.Ground(scene, plan);
        var zone = EscapeYard.EscapeZone(scene, plan);
        var target = scene.Add(EscapeModels.Target());
        target.Node.Position = EscapeYard.TargetSpot;
        EscapeYard.Alarms(scene, plan);
        var labels = level == 1 ? EscapeYard.Labels(scene, plan) : Array.Empty<SceneObject>();

        var crowd = scene.Add("Crowd");
        var patrol = EscapeYard.PatrolPoints();
        for (int i = 0; i < plan.Calm; i++)
        {
            var npc = EscapeModels.Calm($"Prisoner{i + 1}", patrol, 1.1f + 0.1f * (i % 4));
            npc.Node.SetParent(crowd.Node, keepWorld: false);
            npc.Node.Position = patrol[(i * 4 + level) % patrol.Length] + new Vector3((i % 3) - 1f, 0f, (i % 2) * 1.2f);
        }

        // The chain: each link is off until the one before it is caught (the first, until play starts).
        var chainRoot = scene.Add("Breakers");
        var links = new SceneObject[plan.Killers.Length];
        for (int i = 0; i < links.Length; i++)
        {
            var npc = plan.Killers[i]
                ? EscapeModels.Killer($"Killer{i + 1}", target, plan.KillerWalk)
                : EscapeModels.Runner($"Runner{i + 1}", zone, plan.RunnerSpeed);
            npc.Node.SetParent(chainRoot.Node, keepWorld: false);
            npc.Node.Position = plan.Spawns[i];
            npc.SetActive(false);
            links[i] = npc;
        }
        for (int i = 0; i + 1 < links.Length; i++)
        {
            var next = links[i + 1];
            links[i].Add<nextEnemy>(n => n.nextObject = next);
        }

        var guard = scene.Add(EscapeModels.Guard(EscapeYard.GuardSpeed));
        guard.Node.Position = EscapeYard.GuardStart;
        var turntable = scene.Add("CameraTurntable");
        // A desktop has no tilt sensor: the tilt reads nothing and the view turns by drags alone.
        var tilt = turntable.Add<calibrationInput>(t =>
        {
            t.tiltAroundAxis = calibrationInput.AxisOptions.SidewaysAxis;
            t.mapping = new calibrationInput.AxisMapping { type = calibrationInput.AxisMapping.MappingType.NamedAxis, axisName = "Mouse X" };
        });
        var rotator = turntable.Add<playerRotator>(r => { r.speed = 5f; r.tilt = tilt; });
        var camObject = new SceneObject("playerCam");
        camObject.Node.SetParent(turntable.Node, keepWorld: false);
        var cam = camObject.Add<Camera>(c => { c.FieldOfView = 55f; c.Far = 300f; });
        var lever = ViewLever(camObject, cam);
        rotator.handle = lever;
        turntable.Add<EscapeCamera>(e => { e.target = guard; e.cam = camObject; e.lever = lever; });
        Minimap(scene, guard, turntable);
        EscapeHud.LabelCards(scene, labels, cam);
        var bars = new List<screenPosition>();
        foreach (var root in new[] { crowd, chainRoot }) root.GetAllInChildren(bars);
        foreach (var b in bars) b.cam = cam;

        var finishObject = scene.Add("FinalPoint");
        var finish = finishObject.Add<finalPoint>();
        var rules = scene.Add("EscapeRules");
        var chain = rules.Add<EscapeChain>(c => { c.links = links; c.finish = finish; });
        guard.Get<EscapeGuard>()!.view = turntable;
        guard.Get<EscapeGuard>()!.chain = chain;
        scene.Add("Labels").Add<tagScrript>();

        LevelSceneSetup.MusicAndClick(scene);
        scene.Add("AdService").Add<AdService>();
        var effects = LevelSceneSetup.Confetti(scene, Vector3.Zero, 3f, 3.5f, EscapeYard.Sign, EscapeModels.GuardShirt);
        effects.Add<EscapeCamera>(e => e.target = guard);
        effects.SetActive(false);

        var gameLevels = LevelSceneSetup.LevelSlots(scene, EscapeYard.Levels, level, l => new SceneObject($"EscapeLevel{l}"));

        var controllerObject = scene.Add("GameController");
        controllerObject.Add<gameControler>(c =>
        {
            c.levelNumber = level;
            c.gameLevels = gameLevels;
            c.playerCam = camObject;
            LevelSceneSetup.OnePlayer(c, guard);
            c.playerData.effects = effects;
            LevelSceneSetup.EndSounds(scene, c);
            EscapeHud.Build(scene, c, level, chain);
        });
    }
}
