using System.Globalization;
using System.Numerics;
using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.UI;

namespace LaneRush.Game.Content;

/// <summary>
/// Scene 4, the vehicle showroom: six stands in a row along x with the chosen mode's vehicles on
/// them, a camera stop in front of each, and the price, lock, coin and pop-up UI wired to a
/// <see cref="vehicleSelection"/>. In car racing only the car in view stands on its stand.
/// </summary>
public static class VehicleShowroomScene
{
    public const float StandGap = 6f;
    /// <summary>Prices in coins of vehicles 1 to 6; the first is the player's from the start.</summary>
    public static readonly int[] Prices = { 0, 250, 500, 1000, 1800, 3000 };

    public static void Build(Scene scene)
    {
        int mode = GameManager.Instance.RacingModeNumber;
        if (mode == 0) mode = VehicleModels.Bike;
        bool cars = mode == VehicleModels.Car;

        var look = scene.Look;
        look.Background = new Color(0.08f, 0.09f, 0.14f);
        look.Ambient = new Color(0.5f, 0.5f, 0.56f);
        var sun = scene.Add("Sun");
        sun.Node.LocalEulerAngles = new Vector3(45f, 30f, 0f);
        sun.Add<DirectionalLight>(l => l.Intensity = 1f);

        var hall = scene.Add("Showroom");
        var floor = new Material(new Color(0.18f, 0.19f, 0.24f), "showroom floor");
        var standTop = new Material(new Color(0.85f, 0.55f, 0.12f), "stand");
        var wall = new Material(new Color(0.13f, 0.15f, 0.22f), "showroom wall");
        float length = StandGap * vehicleSelection.LastIndex;
        Parts.Box(hall, "Floor", new Vector3(length / 2f, -0.05f, 2f), new Vector3(length + 24f, 0.1f, 20f), floor);
        Parts.Box(hall, "BackWall", new Vector3(length / 2f, 4f, 6f), new Vector3(length + 24f, 8f, 0.3f), wall);

        var models = new SceneObject?[vehicleSelection.LastIndex + 1];
        var camPositions = new Vector3[models.Length];
        var camRotations = new Vector3[models.Length];
        var names = new string[models.Length];
        for (int i = 0; i < models.Length; i++)
        {
            float x = i * StandGap;
            Parts.Shape(hall, $"Stand{i + 1}", MeshShape.Cylinder, new Vector3(x, 0.15f, 0f), new Vector3(4.2f, 0.3f, 4.2f), standTop);
            var v = DisplayModel(mode, i);
            v.Node.SetParent(hall.Node, keepWorld: false);
            v.Node.LocalPosition = new Vector3(x, 0.3f, 0f);
            v.Node.LocalEulerAngles = new Vector3(0f, 235f, 0f);
            // Car racing shows one car at a time: the one the camera stops at.
            if (cars) v.SetActive(i == 0);
            models[i] = v;
            camPositions[i] = new Vector3(x, 2.4f, -6.8f);
            camRotations[i] = new Vector3(12f, 0f, 0f);
            names[i] = $"{VehicleModels.ModeName(mode)} {i + 1}";
        }

        var cam = scene.Add("ShowroomCamera");
        cam.Node.LocalPosition = camPositions[0];
        cam.Node.LocalEulerAngles = camRotations[0];
        cam.Add<Camera>(c => { c.FieldOfView = 55f; c.Far = 200f; });
        Sounds.AddScreenSounds(scene);
        scene.Add("AdService").Add<AdService>();

        var handlerObj = scene.Add("VehicleSelection");
        var ui = VehicleShowroomUi.Build(scene, handlerObj);
        // On a canvas of their own without arrow keys (Left and Right step the vehicles): MORE GAMES in the
        // title bar's free corner, the icons under it, above the left arrow.
        PromoScreen.Add(scene, UiKit.Canvas(scene, "PromoCanvas", 0), new Box(24, 24, 220, 52), new Box(30, 140, 80, 80), new Box(122, 140, 80, 80));
        handlerObj.Add<vehicleSelection>(h =>
        {
            h.Cars = cars ? models : Array.Empty<SceneObject?>();
            h.cam = cam;
            h.CamPositions = camPositions;
            h.camRotations = camRotations;
            h.vehicleNames = names;
            ui.WireTo(h);
        });
    }

    /// <summary>A vehicle of the race rig standing still: no physics motion, no drive, no engine noise.</summary>
    public static SceneObject DisplayModel(int mode, int index)
    {
        var root = VehicleModels.Build(mode, index, isPlayer: true);
        root.Name = $"Show{root.Name}";
        root.Tag = SceneObject.Untagged;
        var body = root.GetChild(0);
        body.Tag = SceneObject.Untagged;
        if (body.Get<RigidBody>() is { } rb) { rb.IsKinematic = true; rb.UseGravity = false; }
        if (body.Get<BikeControl>() is { } drive) drive.Enabled = false;
        if (body.Get<BikeAnimation>() is { } anim) anim.Enabled = false;
        if (body.Get<AudioSource>() is { } engine) engine.PlayOnStart = false;
        return root;
    }

    internal static string PriceText(int i) => Prices[i].ToString(CultureInfo.InvariantCulture);
}
