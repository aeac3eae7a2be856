/*
 * Assembles a horse from primitive shapes and presents it to the drive rig as if it were a
 * machine: hidden hubs stand in for wheels, the reins for a handlebar, a plate on the saddle cloth
 * for the brake light and two glowing spheres for the nitro flames. VehicleModels.Build supplies
 * the clamped variant and then lets VehicleRig.Fit wire up the returned VehicleLook. The four leg
 * pivots go along in Legs, and because that array is set, Fit adds a LegSwing to main. Coat and
 * mane follow the variant, while cloth and trim colours come from the livery.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.Content;

/// <summary>Horses in six coats, each with its rider's saddle cloth in the livery colours.</summary>
internal static class HorseModel
{
    /// <summary>
    /// Indexed by variant in step with Manes, so both need an entry for each of the
    /// VehicleModels.VariantCount variants; a missing one would throw in Build.
    /// </summary>
    private static readonly Color[] Coats =
    {
        Color.Hex("#7a4a2a"), Color.Hex("#1e1a18"), Color.Hex("#e8e2d6"),
        Color.Hex("#a0522d"), Color.Hex("#8c8c8c"), Color.Hex("#d8b56a"),
    };

    private static readonly Color[] Manes =
    {
        Color.Hex("#1e1a18"), Color.Hex("#1e1a18"), Color.Hex("#c8c0b0"),
        Color.Hex("#5a2d12"), Color.Hex("#3a3a3a"), Color.Hex("#f3ead0"),
    };

    /// <summary>
    /// Needs a variant from 0 to 5, since it indexes both colour tables directly;
    /// VehicleModels.Build clamps it beforehand.
    /// </summary>
    public static VehicleLook Build(SceneObject main, int variant, Livery livery, float wb)
    {
        var coat = VehicleParts.Paint(Coats[variant], "horse coat");
        var mane = VehicleParts.Paint(Manes[variant], "horse mane");
        var cloth = VehicleParts.Paint(livery.Paint, "saddle cloth");
        var hoof = VehicleParts.Paint(new Color(0.15f, 0.13f, 0.12f), "hoof");
        // Seat is in main's space, the collider in the body's. MaxWheelie is left out on purpose
        // of the default: the horse keeps 40 degrees and can rear.
        var look = new VehicleLook
        {
            Mass = 480f,
            Seat = new Vector3(0f, 1.6f, 0.55f),
            UprightRider = true,
            ColliderCenter = new Vector3(0f, 1.25f, 0f),
            ColliderSize = new Vector3(0.6f, 0.7f, 1.9f),
        };

        // The drive rig's wheels are hidden hubs under the hooves.
        (look.AxleBack, look.BackWheel) = WheelParts.Hidden(main, "Back", 0f);
        (look.AxleFront, look.FrontWheel) = WheelParts.Hidden(main, "Front", wb);

        // Turned a quarter about x, the capsule lies along z, so its second size value runs along
        // the horse and its third becomes the height.
        Parts.Shape(main, "Barrel", MeshShape.Capsule, new Vector3(0f, 1.25f, wb / 2f), new Vector3(0.55f, 0.8f, 0.6f), coat, new Vector3(90f, 0f, 0f), shadow: true);
        Parts.Shape(main, "Neck", MeshShape.Capsule, new Vector3(0f, 1.6f, wb + 0.15f), new Vector3(0.3f, 0.35f, 0.3f), coat, new Vector3(35f, 0f, 0f));
        Parts.Shape(main, "Head", MeshShape.Cube, new Vector3(0f, 1.85f, wb + 0.45f), new Vector3(0.22f, 0.24f, 0.5f), coat, new Vector3(30f, 0f, 0f));
        Parts.Shape(main, "Mane", MeshShape.Cube, new Vector3(0f, 1.75f, wb + 0.05f), new Vector3(0.08f, 0.15f, 0.5f), mane, new Vector3(-50f, 0f, 0f));
        Parts.Shape(main, "Tail", MeshShape.Capsule, new Vector3(0f, 1.2f, -0.35f), new Vector3(0.1f, 0.3f, 0.1f), mane, new Vector3(-30f, 0f, 0f));
        // Each leg hangs from a hip pivot, so it can swing.
        var legs = new SceneObject[4];
        // The order is front left, front right, back left, back right, as VehicleLook.Legs
        // promises; the rig passes the array on unchanged.
        var spots = new[] { (-0.18f, wb, "LegFL"), (0.18f, wb, "LegFR"), (-0.18f, 0.05f, "LegBL"), (0.18f, 0.05f, "LegBR") };
        for (int i = 0; i < 4; i++)
        {
            var (x, z, name) = spots[i];
            // The pivot is at hip height, 0.95. The leg reaches from there down to -0.9 and the
            // hoof's sole to -0.89 - 0.06 = -0.95, which is ground level. Change one of these
            // numbers and the others must follow.
            legs[i] = Parts.Node(main, name, new Vector3(x, 0.95f, z));
            Parts.Shape(legs[i], "Leg", MeshShape.Cylinder, new Vector3(0f, -0.45f, 0f), new Vector3(0.13f, 0.9f, 0.13f), coat);
            Parts.Shape(legs[i], "Hoof", MeshShape.Cube, new Vector3(0f, -0.89f, 0.02f), new Vector3(0.15f, 0.12f, 0.18f), hoof);
        }
        look.Legs = legs;
        Parts.Shape(main, "Cloth", MeshShape.Cube, new Vector3(0f, 1.45f, 0.55f), new Vector3(0.66f, 0.35f, 0.6f), cloth);
        // The cloth's back edge is at 0.55 - 0.3 = 0.25, so this plate, spanning 0.23 to 0.25,
        // lies flat against it.
        var tail = Parts.Shape(main, "Number", MeshShape.Cube, new Vector3(0f, 1.45f, 0.24f), new Vector3(0.3f, 0.2f, 0.02f),
            VehicleParts.Paint(new Color(0.5f, 0.05f, 0.05f), "number light"));
        look.BrakeLights.Add(tail.Get<MeshRenderer>()!);
        var flameMat = VehicleParts.Glow(new Color(1f, 0.85f, 0.3f), "gallop dust");
        // Filling the same two slots as a machine's flames lets the rig treat the dust alike:
        // handed to BikeControl and deactivated at first.
        look.Flame1 = Parts.Shape(main, "Flame1", MeshShape.Sphere, new Vector3(0.2f, 0.2f, -0.3f), new Vector3(0.3f, 0.3f, 0.4f), flameMat);
        look.Flame2 = Parts.Shape(main, "Flame2", MeshShape.Sphere, new Vector3(-0.2f, 0.2f, -0.3f), new Vector3(0.3f, 0.3f, 0.4f), flameMat);
        // The rig takes this node as its steering part, so the rein has to be its child to move
        // with it.
        look.Handlebar = Parts.Node(main, "Reins", new Vector3(0f, 1.65f, wb - 0.05f));
        Parts.Shape(look.Handlebar, "Rein", MeshShape.Cube, Vector3.Zero, new Vector3(0.3f, 0.02f, 0.02f), hoof);

        switch (variant)
        {
            // The 30 degree tilt equals the head's, which keeps the blaze parallel to it; the
            // bridle in case 4 needs the same.
            case 0: Parts.Shape(main, "Blaze", MeshShape.Cube, new Vector3(0f, 1.9f, wb + 0.6f), new Vector3(0.06f, 0.02f, 0.3f), VehicleParts.Paint(Color.White, "blaze"), new Vector3(30f, 0f, 0f)); break;
            case 1: Parts.Shape(main, "Plume", MeshShape.Sphere, new Vector3(0f, 2.05f, wb + 0.3f), new Vector3(0.12f, 0.2f, 0.12f), cloth); break;
            case 2: Parts.Shape(main, "Blanket", MeshShape.Cube, new Vector3(0f, 1.3f, 0.1f), new Vector3(0.62f, 0.3f, 0.35f), VehicleParts.Paint(livery.Trim, "blanket")); break;
            // One box serves both front legs: it is 0.5 wide, and the legs' outer edges are 0.245
            // from the middle.
            case 3: Parts.Shape(main, "Socks", MeshShape.Cube, new Vector3(0f, 0.2f, wb), new Vector3(0.5f, 0.1f, 0.15f), VehicleParts.Paint(Color.White, "socks")); break;
            // Shares the head's centre and is 0.24 wide against 0.22, so it shows by 0.01 on each
            // side.
            case 4: Parts.Shape(main, "Bridle", MeshShape.Cube, new Vector3(0f, 1.85f, wb + 0.45f), new Vector3(0.24f, 0.05f, 0.3f), cloth, new Vector3(30f, 0f, 0f)); break;
            default: Parts.Shape(main, "Sash", MeshShape.Cube, new Vector3(0f, 1.35f, wb + 0.05f), new Vector3(0.5f, 0.08f, 0.1f), VehicleParts.Paint(livery.Trim, "sash")); break;
        }
        return look;
    }
}
