/*
 * Builds the showroom in two layers, a small 3D hall with the guns on a podium and the canvases
 * over it, then connects both to one gunSelection. The handler object is created before the
 * buttons, which bind to it by method name, and gunSelection is added to it last, when all it
 * refers to has been built. The screen opens on gun 0: its turntable is the one left active, and
 * the previous arrow starts disabled to match.
 */
using System.Numerics;
using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;

namespace LaneRush.Game.Content;

/// <summary>
/// Scene 2, the gun showroom: a lit podium with the gun in view turning on it, the two arrows, the
/// lock and UNLOCK for a gun for sale, PICK, BACK, the coin balance and the short notices, wired to a
/// <see cref="gunSelection"/>. The canvas takes no arrow navigation: Left and Right step the guns.
/// </summary>
public static class GunShowroomScene
{
    public static void Build(Scene scene)
    {
        var look = scene.Look;
        look.Background = new Color(0.07f, 0.08f, 0.13f);
        look.Ambient = new Color(0.5f, 0.5f, 0.58f);
        var sun = scene.Add("Sun");
        sun.Node.LocalEulerAngles = new Vector3(40f, 25f, 0f);
        sun.Add<DirectionalLight>(l => l.Intensity = 1f);

        var hall = scene.Add("GunHall");
        // The floor is 0.1 thick and centred at -0.05, so its top lies at y = 0 and the podium's
        // height can be counted from there.
        Parts.Box(hall, "Floor", new Vector3(0f, -0.05f, 2f), new Vector3(30f, 0.1f, 20f), new Material(new Color(0.16f, 0.17f, 0.22f), "gun hall floor"));
        Parts.Box(hall, "BackWall", new Vector3(0f, 4f, 6f), new Vector3(30f, 8f, 0.3f), new Material(new Color(0.12f, 0.13f, 0.2f), "gun hall wall"));
        Parts.Shape(hall, "Podium", MeshShape.Cylinder, new Vector3(0f, 0.2f, 0f), new Vector3(2.8f, 0.4f, 2.8f), new Material(new Color(0.85f, 0.55f, 0.12f), "podium"));

        // Sized from gunSelection.LastIndex so that slot i holds the model GunModels builds for i;
        // raising LastIndex alone would add more cannons, the model's default case.
        var items = new SceneObject?[gunSelection.LastIndex + 1];
        for (int i = 0; i < items.Length; i++)
        {
            var turn = Parts.Empty(hall, $"hoverBoard{i + 1}", new Vector3(0f, 0.9f, 0f));
            var gun = GunModels.Build(i);
            // With keepWorld false the gun takes its place relative to the turntable, so it sits
            // on the turning axis. Heights then scale by 1.5 from y = 0.9: the pistol's slide, at
            // 0.55 in the model, ends up at 0.9 + 0.825 = 1.725.
            gun.Node.SetParent(turn.Node, keepWorld: false);
            gun.Node.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
            gun.Add<ItemCelebration>();
            turn.SetActive(i == 0);
            items[i] = turn;
        }

        var cam = scene.Add("GunCamera");
        // From 3 up and 6.6 back, a 15 degree downward tilt drops the line of sight by about 1.77
        // at the podium's centre, so the view centres about 1.2 above the floor, near the guns.
        // Change the position and the angle together.
        cam.Node.LocalPosition = new Vector3(0f, 3.0f, -6.6f);
        cam.Node.LocalEulerAngles = new Vector3(15f, 0f, 0f);
        cam.Add<Camera>(c => { c.FieldOfView = 50f; c.Far = 100f; });
        Sounds.AddScreenSounds(scene);
        scene.Add("yeah").Add<AudioSource>(s => s.Clip = Sounds.Cheer);
        scene.Add("AdService").Add<AdService>();

        var handler = scene.Add("GunSelection");
        var canvas = UiKit.Canvas(scene, "GunCanvas", 0);
        UiKit.Panel(canvas, "TopBar", new Box(0, 0, 1280, 100, Anchor.Top), new Color(0.06f, 0.08f, 0.14f, 0.9f), 0f);
        UiKit.Label(canvas, "Title", "CHOOSE YOUR GUN", new Box(0, 14, 700, 72, Anchor.Top), 54, UiKit.Accent);
        var coins = ShowroomPieces.CoinPurse(canvas);
        var hint = UiKit.Label(canvas, "KeysHint", "", new Box(0, 104, 740, 26, Anchor.Top), 18, PassThroughScene.Muted);

        // "leftBtn" is the next arrow and "rightBtn" the previous one, as the screen's saved wiring names them.
        var next = UiKit.Button(canvas, "leftBtn", ">", new Box(30, 0, 100, 130, Anchor.Right), UiKit.ButtonColour, 64);
        next.Bind(handler, nameof(gunSelection.up));
        var previous = UiKit.Button(canvas, "rightBtn", "<", new Box(30, 0, 100, 130, Anchor.Left), UiKit.ButtonColour, 64);
        previous.Bind(handler, nameof(gunSelection.down));

        var lockSign = ShowroomPieces.LockSign(canvas, "gunLock");
        var statusPanel = UiKit.Panel(canvas, "GunStatusPanel", new Box(0, 476, 620, 52, Anchor.Top), new Color(0.06f, 0.08f, 0.14f, 0.85f), 0.4f);
        var status = UiKit.Label(statusPanel, "GunStatus", "", new Box(0, 0, 600, 44, Anchor.Centre), 30, Color.White);
        // Raised by the banner clearance plus 12 so that an advert at the bottom of the screen
        // doesn't cover it.
        var unlock = UiKit.Button(canvas, "unlockBtn", "UNLOCK", new Box(0, AdService.BannerClearance + 12, 340, 84, Anchor.Bottom), UiBuild.GoColor, 34);
        unlock.Bind(handler, nameof(gunSelection.unlockGun));
        unlock.Owner.SetActive(false);
        var pick = UiKit.Button(canvas, "SelectBtn", "PICK", new Box(40, 40, 300, 90, Anchor.BottomRight), UiBuild.GoColor, 36);
        pick.Bind(handler, nameof(gunSelection.selectGun));
        UiKit.Button(canvas, "BackBtn", "BACK", new Box(40, 40, 220, 90, Anchor.BottomLeft), PassThroughScene.BackColour, 32)
            .Bind(handler, nameof(gunSelection.back));

        var notices = UiKit.Canvas(scene, "GunNotices", PassThroughScene.DialogOrder);
        // These slots run one behind the gun index: slot 0 speaks of gun 1 and slot 1 of gun 2,
        // with none for gun 0. The names and prices are written into the text here, once, when the
        // scene is built.
        var warnings = new SceneObject?[]
        {
            Notice(notices, "Warning1", $"Not enough coins: the {gunSelection.GunNames[1]} costs {gunSelection.Prices[1]}", UiBuild.StopColor),
            Notice(notices, "Warning2", $"Not enough coins: the {gunSelection.GunNames[2]} costs {gunSelection.Prices[2]}", UiBuild.StopColor),
        };
        var success = new SceneObject?[]
        {
            Notice(notices, "Unlocked1", "Unlocked! Press PICK to take it", UiBuild.GoColor),
            Notice(notices, "Unlocked2", "Unlocked!", UiBuild.GoColor),
            Notice(notices, "Unlocked3", "Unlocked!", UiBuild.GoColor),
        };

        handler.Add<gunSelection>(g =>
        {
            g.hoverBoards = items;
            g.unlockBtn = unlock.Owner;
            // The label is looked up by the child name "Text"; if the button has no such child,
            // unlockLabel is left null rather than the build failing.
            g.unlockLabel = unlock.Owner.FindChild("Text")?.Get<Text>();
            g.gunLock = lockSign;
            g.coinsText = coins;
            g.warnings = warnings;
            g.hoverWarning = success;
            g.leftBtn = UiBuild.Group(next.Owner);
            // Gun 0 is showing at the start and has none before it, so this arrow begins disabled.
            g.rightBtn = UiBuild.Group(previous.Owner, interactable: false);
            g.status = status;
            g.keysHint = hint;
            g.pickButton = pick;
        });
    }

    /// <summary>A short notice over the podium, clear of the gun, the status line and the controls.</summary>
    private static SceneObject Notice(SceneObject canvas, string name, string text, Color edge)
    {
        // All notices share this place, from y = 398 to 468, which leaves 8 units above the status
        // panel at 476. Two shown at once would cover each other.
        var panel = UiKit.Panel(canvas, name, new Box(0, 398, 760, 70, Anchor.Top), UiKit.PanelColour, 0.4f);
        // Relies on UiKit.Panel putting an Image on the object it returns; the outline is what
        // sets a refusal apart from a success.
        var img = panel.Get<Image>()!;
        img.Outline = 3f;
        img.OutlineColor = edge;
        UiKit.Label(panel, "Text", text, new Box(0, 0, 720, 60, Anchor.Centre), 28, Color.White);
        panel.SetActive(false);
        return panel;
    }
}
