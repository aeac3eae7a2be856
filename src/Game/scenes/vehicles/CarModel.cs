/*
 * Assembles a car from primitive shapes under main and returns a VehicleLook that tells the drive
 * rig which nodes to move. VehicleModels.Build calls it with a variant already clamped to 0 to 5,
 * seats the rider at look.Seat, then passes the look to VehicleRig.Fit. Positions are in main's
 * space, where z = 0 is the back axle and z = wb the front one, while the collider is given in the
 * parent body's space, whose centre lies at wb / 2. Shared parts come first, and a final switch
 * adds the pieces of one variant.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.Content;

/// <summary>Cars: coupé, muscle car, pickup, buggy, rally car and open-wheel racer.</summary>
internal static class CarModel
{
    /// <summary>
    /// Expects wb to be the value VehicleModels used to shift main back by wb / 2; with another
    /// value the shapes would no longer line up with the collider. Every call makes new materials,
    /// so two cars share none.
    /// </summary>
    public static VehicleLook Build(SceneObject main, int variant, Livery livery, float wb)
    {
        var paint = VehicleParts.Paint(livery.Paint, "car paint");
        var trim = VehicleParts.Paint(livery.Trim, "car trim");
        var dark = VehicleParts.Paint(new Color(0.1f, 0.1f, 0.11f), "car rubber");
        var metal = VehicleParts.Paint(new Color(0.75f, 0.75f, 0.78f), "car metal");
        var glass = VehicleParts.Paint(new Color(0.35f, 0.5f, 0.65f), "car glass");
        var lamp = VehicleParts.Glow(new Color(1f, 0.95f, 0.75f), "headlight");
        // Variants 2, 3 and 5 skip the glass cabin and painted roof: the pickup brings its own
        // cab, the buggy a cage, and the racer stays uncovered.
        bool open = variant is 2 or 3 or 5;
        // The collider is the same for all variants, whatever the switch adds. It reaches 3.4 / 2
        // = 1.7 ahead of the body's centre, and VehicleRig.Fit places the road rays from that
        // front, at 1.5 and 1.3. MaxWheelie must be set here because the default is 40 degrees.
        var look = new VehicleLook
        {
            Mass = 420f,
            Seat = new Vector3(0f, 0.2f, wb * 0.42f),
            UprightRider = true,
            MaxWheelie = 0f,
            ColliderCenter = new Vector3(0f, 0.75f, 0f),
            ColliderSize = new Vector3(1.5f, 0.7f, 3.4f),
        };

        (look.AxleBack, look.BackWheel) = WheelParts.Add(main, "Back", 0f, 0.34f, 0.25f, dark, metal, -0.7f, 0.7f);
        (look.AxleFront, look.FrontWheel) = WheelParts.Add(main, "Front", wb, 0.32f, 0.22f, dark, metal, -0.7f, 0.7f);

        // The body's centre in main's space: with a wheelbase of 2.2 it is 1.1, which matches z =
        // 0 of the collider.
        float mid = wb / 2f;
        // Hull and stripe heights derive from this. The hull's underside stays at 0.4, so its top
        // is at 0.85, or at 0.65 for variant 5.
        float bodyHeight = variant == 5 ? 0.25f : 0.45f;
        Parts.Shape(main, "Hull", MeshShape.Cube, new Vector3(0f, 0.5f + bodyHeight / 2f - 0.1f, mid), new Vector3(1.45f, bodyHeight, 3.3f), paint, shadow: true);
        Parts.Shape(main, "Stripe", MeshShape.Cube, new Vector3(0f, 0.42f + bodyHeight, mid + 0.6f), new Vector3(0.3f, 0.02f, 1.6f), trim);
        foreach (float x in new[] { -0.5f, 0.5f })
        {
            // The hull ends 1.65 from mid, so a lamp 0.03 thick centred at 1.66 is partly sunk in
            // and stands out by 0.025. The tail lights mirror this at the back.
            Parts.Shape(main, "Lamp", MeshShape.Cube, new Vector3(x, 0.6f, mid + 1.66f), new Vector3(0.3f, 0.1f, 0.03f), lamp);
            var tail = Parts.Shape(main, "TailLight", MeshShape.Cube, new Vector3(x, 0.62f, mid - 1.66f), new Vector3(0.3f, 0.1f, 0.03f),
                VehicleParts.Paint(new Color(0.5f, 0.05f, 0.05f), "brake light"));
            // VehicleRig.Fit copies this list into an array for BikeControl, so each brake light
            // has to be added before Build returns.
            look.BrakeLights.Add(tail.Get<MeshRenderer>()!);
        }
        if (!open)
        {
            // Only closed cars get here, and their bodyHeight is 0.45, so the cabin centre comes
            // out at 0.95 and the roof at 1.19, just over the cabin's top of 1.175.
            Parts.Shape(main, "Cabin", MeshShape.Cube, new Vector3(0f, 0.95f + bodyHeight - 0.45f, mid - 0.2f), new Vector3(1.25f, 0.45f, 1.5f), glass);
            Parts.Shape(main, "Roof", MeshShape.Cube, new Vector3(0f, 1.19f + bodyHeight - 0.45f, mid - 0.25f), new Vector3(1.27f, 0.05f, 1.2f), paint);
        }
        var flameMat = VehicleParts.Glow(new Color(0.3f, 0.6f, 1f), "nitro flame");
        // The quarter turn about x lays the capsule along the car. VehicleRig.Fit hands both
        // flames to BikeControl and then deactivates them, so a new car shows none.
        look.Flame1 = Parts.Shape(main, "Flame1", MeshShape.Capsule, new Vector3(0.4f, 0.4f, mid - 1.85f), new Vector3(0.3f, 0.3f, 0.5f), flameMat, new Vector3(90f, 0f, 0f));
        look.Flame2 = Parts.Shape(main, "Flame2", MeshShape.Capsule, new Vector3(-0.4f, 0.4f, mid - 1.85f), new Vector3(0.3f, 0.3f, 0.5f), flameMat, new Vector3(90f, 0f, 0f));
        // Placed from the seat, so moving look.Seat along z takes the wheel with it. The rig
        // steers this node, and the rim turns as its child.
        look.Handlebar = Parts.Node(main, "SteeringWheel", new Vector3(0f, 0.85f, look.Seat.Z + 0.4f), new Vector3(-60f, 0f, 0f));
        Parts.Shape(look.Handlebar, "Rim", MeshShape.Cylinder, Vector3.Zero, new Vector3(0.35f, 0.03f, 0.35f), dark);

        switch (variant)
        {
            case 0: // coupé with a rear wing
                // The posts run from 0.725, inside the hull, to 0.975, exactly the wing's
                // underside; a change to the wing's height needs one to the posts.
                Parts.Shape(main, "Wing", MeshShape.Cube, new Vector3(0f, 1.0f, mid - 1.5f), new Vector3(1.4f, 0.05f, 0.3f), trim);
                Parts.Shape(main, "WingPostL", MeshShape.Cube, new Vector3(-0.5f, 0.85f, mid - 1.5f), new Vector3(0.05f, 0.25f, 0.1f), trim);
                Parts.Shape(main, "WingPostR", MeshShape.Cube, new Vector3(0.5f, 0.85f, mid - 1.5f), new Vector3(0.05f, 0.25f, 0.1f), trim);
                break;
            case 1: // muscle car with a hood scoop
                // Its base at 0.825 sinks slightly into the hull's top at 0.85, which leaves no
                // gap.
                Parts.Shape(main, "Scoop", MeshShape.Cube, new Vector3(0f, 0.9f, mid + 0.9f), new Vector3(0.5f, 0.15f, 0.6f), dark);
                break;
            case 2: // pickup: open bed behind a short cab
                Parts.Shape(main, "Cab", MeshShape.Cube, new Vector3(0f, 1.0f, mid + 0.2f), new Vector3(1.3f, 0.55f, 1.0f), glass);
                Parts.Shape(main, "BedRail", MeshShape.Cube, new Vector3(0f, 0.95f, mid - 1.0f), new Vector3(1.45f, 0.1f, 1.2f), trim);
                break;
            case 3: // buggy with a roll cage
                // The side bars run from mid - 0.8 to mid + 0.6, where the two hoops close them.
                // The hoop width of 1.26 is the 1.2 between the bars plus one bar thickness.
                foreach (float x in new[] { -0.6f, 0.6f })
                    Parts.Shape(main, "Cage", MeshShape.Cube, new Vector3(x, 1.15f, mid - 0.1f), new Vector3(0.06f, 0.06f, 1.4f), metal);
                Parts.Shape(main, "Hoop", MeshShape.Cube, new Vector3(0f, 1.15f, mid - 0.8f), new Vector3(1.26f, 0.06f, 0.06f), metal);
                Parts.Shape(main, "HoopFront", MeshShape.Cube, new Vector3(0f, 1.15f, mid + 0.6f), new Vector3(1.26f, 0.06f, 0.06f), metal);
                break;
            case 4: // rally car with a roof light bar
                // Rests on the roof, whose top is at 1.215, so this variant has to stay a closed
                // one.
                Parts.Shape(main, "LightBar", MeshShape.Cube, new Vector3(0f, 1.27f, mid + 0.2f), new Vector3(1.0f, 0.1f, 0.1f), lamp);
                Parts.Shape(main, "Mudflap", MeshShape.Cube, new Vector3(0f, 0.3f, mid - 1.6f), new Vector3(1.4f, 0.25f, 0.02f), trim);
                break;
            default: // open-wheel racer: nose cone and wings
                // Variant 5 lands here. The nose starts 0.25 inside the hull's front and, like the
                // front wing, extends beyond the collider's front at mid + 1.7.
                Parts.Shape(main, "Nose", MeshShape.Cube, new Vector3(0f, 0.5f, mid + 1.8f), new Vector3(0.4f, 0.2f, 0.8f), paint);
                Parts.Shape(main, "FrontWing", MeshShape.Cube, new Vector3(0f, 0.3f, mid + 2.1f), new Vector3(1.6f, 0.04f, 0.3f), trim);
                Parts.Shape(main, "RearWing", MeshShape.Cube, new Vector3(0f, 1.1f, mid - 1.6f), new Vector3(1.3f, 0.05f, 0.35f), trim);
                break;
        }
        return look;
    }
}
