using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.Content;

/// <summary>
/// The racing vehicles, built from a few primitives each: for every racing mode (1 car, 2 bike,
/// 3 snow-bike, 4 horse) six variants that differ in paint and in a piece of their shape. Each comes
/// with its drive rig: child 0 of the returned root is the body with the rigid body, collider, engine
/// sound, <see cref="BikeControl"/>, <see cref="BikeAnimation"/> and the seated rider.
/// </summary>
public static class VehicleModels
{
    public const int Car = 1, Bike = 2, SnowBike = 3, Horse = 4;
    public const int VariantCount = 6;

    /// <summary>Wheelbase of each mode's drive rig, in world units.</summary>
    internal static float Wheelbase(int mode) => mode switch { Car => 2.2f, SnowBike => 1.4f, _ => 1.2f };

    private static readonly Livery[] Liveries =
    {
        new(Color.Hex("#d62828"), Color.Hex("#f1f1f1"), Color.Hex("#1d3557"), Color.Hex("#f1f1f1")),
        new(Color.Hex("#1d70d6"), Color.Hex("#ffd60a"), Color.Hex("#222222"), Color.Hex("#1d70d6")),
        new(Color.Hex("#2a9d3f"), Color.Hex("#111111"), Color.Hex("#e9c46a"), Color.Hex("#2a9d3f")),
        new(Color.Hex("#f4a11a"), Color.Hex("#303030"), Color.Hex("#6a040f"), Color.Hex("#ffffff")),
        new(Color.Hex("#7b2cbf"), Color.Hex("#c0c0c0"), Color.Hex("#10002b"), Color.Hex("#e0aaff")),
        new(Color.Hex("#202020"), Color.Hex("#e63946"), Color.Hex("#8d99ae"), Color.Hex("#e63946")),
    };

    /// <summary>The paint of a variant (0 to 5, kept inside), for pictures of the vehicle on flat screens.</summary>
    public static Color PaintOf(int variant) => Liveries[Math.Clamp(variant, 0, VariantCount - 1)].Paint;

    /// <summary>
    /// A vehicle of the mode (1 to 4; other values give a bike) and variant (0 to 5, kept inside), for
    /// the player (tags "Player", layer 10, controls off until the race starts) or an AI racer (tags
    /// "Enemy", layer 11, controls on, throttle written by its lane driver). The root is what steps
    /// between lanes; place it with its local z on a lane.
    /// </summary>
    public static SceneObject Build(int mode, int index, bool isPlayer)
    {
        if (mode is < Car or > Horse) mode = Bike;
        int variant = Math.Clamp(index, 0, VariantCount - 1);
        var livery = Liveries[variant];
        string tag = isPlayer ? BikeAnimation.PlayerTag : BikeControl.EnemyTag;
        int layer = isPlayer ? BikeAnimation.PlayerLayer : BikeAnimation.RacerLayer;

        var root = new SceneObject($"{ModeName(mode)}{variant + 1}{(isPlayer ? "" : "AI")}") { Tag = tag };
        var body = new SceneObject("Body", root) { Tag = tag, Layer = layer };
        float wb = Wheelbase(mode);
        // The visual body pivots on the back wheel's contact point, so a wheelie lifts the front.
        var main = Parts.Node(body, "MainBody", new Vector3(0f, 0f, -wb / 2f));

        var look = mode switch
        {
            Car => CarModel.Build(main, variant, livery, wb),
            SnowBike => SnowBikeModel.Build(main, variant, livery, wb),
            Horse => HorseModel.Build(main, variant, livery, wb),
            _ => BikeModel.Build(main, variant, livery, wb),
        };
        var rider = RiderModel.Build(main, look.Seat, livery.Suit, livery.Helmet, look.UprightRider);
        SetLayer(main, layer);
        VehicleRig.Fit(body, main, rider, look, isPlayer);
        MarkRigid(body);
        return root;
    }

    public static string ModeName(int mode) => mode switch { Car => "Car", SnowBike => "SnowBike", Horse => "Horse", _ => "Bike" };

    /// <summary>A vehicle's parts only move whole (the body, the turning wheels, the rider's limbs, the flames): the renderer draws them by matrix.</summary>
    private static void MarkRigid(SceneObject o)
    {
        if (o.Get<MeshRenderer>() is { } r) r.Rigid = true;
        for (int i = 0; i < o.ChildCount; i++) MarkRigid(o.GetChild(i));
    }

    private static void SetLayer(SceneObject o, int layer)
    {
        o.Layer = layer;
        for (int i = 0; i < o.ChildCount; i++) SetLayer(o.GetChild(i), layer);
    }
}
