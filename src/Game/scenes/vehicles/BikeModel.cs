/*
 * Assembles a motorbike from primitive shapes under one scene object and returns a VehicleLook
 * with its mass, seat, collider and moving or glowing parts. The wheels, frame, engine, tank,
 * seat, exhaust, flames and fork are common to every variant, with a few sizes changed for variant
 * 2. A final switch then adds the parts that set each variant apart.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.Content;

/// <summary>Motorbikes: sport, naked, chopper, dirt, café racer and tourer.</summary>
internal static class BikeModel
{
    /// <summary>
    /// The back wheel stands at z = 0 and the front one at z = wb, with +z forward. Parts placed by
    /// wb move with the wheelbase, while the seat, tail and exhaust keep their distance from the
    /// back wheel. With wb = 1.4 the tank sits at 0.924 and the frame is 1.26 long.
    /// </summary>
    public static VehicleLook Build(SceneObject main, int variant, Livery livery, float wb)
    {
        // Only paint and trim come from the livery; rubber and metal look the same on every bike.
        var paint = VehicleParts.Paint(livery.Paint, "bike paint");
        var trim = VehicleParts.Paint(livery.Trim, "bike trim");
        var dark = VehicleParts.Paint(new Color(0.12f, 0.12f, 0.13f), "bike rubber");
        var metal = VehicleParts.Paint(new Color(0.7f, 0.7f, 0.74f), "bike metal");
        // The seat point is 0.06 above the top of the cushion built below (0.74 + 0.05). The
        // collider spans heights 0.45 to 1.05.
        var look = new VehicleLook
        {
            Mass = 260f,
            Seat = new Vector3(0f, 0.85f, 0.45f),
            ColliderCenter = new Vector3(0f, 0.75f, 0f),
            ColliderSize = new Vector3(0.45f, 0.6f, 1.6f),
        };

        // The chopper's back tyre is wider; the front one is 0.12 on every variant.
        float backTyre = variant == 2 ? 0.2f : 0.14f;
        (look.AxleBack, look.BackWheel) = WheelParts.Add(main, "Back", 0f, WheelParts.Radius, backTyre, dark, metal);
        (look.AxleFront, look.FrontWheel) = WheelParts.Add(main, "Front", wb, WheelParts.Radius, 0.12f, dark, metal);

        Parts.Shape(main, "Frame", MeshShape.Cube, new Vector3(0f, 0.5f, wb * 0.5f), new Vector3(0.16f, 0.14f, wb * 0.9f), metal, new Vector3(-8f, 0f, 0f));
        Parts.Shape(main, "Engine", MeshShape.Cube, new Vector3(0f, 0.42f, wb * 0.5f), new Vector3(0.3f, 0.3f, 0.4f), dark, shadow: true);
        Parts.Shape(main, "Tank", MeshShape.Sphere, new Vector3(0f, 0.78f, wb * 0.66f), new Vector3(0.36f, 0.26f, 0.5f), paint);
        Parts.Shape(main, "Seat", MeshShape.Cube, new Vector3(0f, 0.74f, 0.38f), new Vector3(0.28f, 0.1f, 0.5f), dark);
        Parts.Shape(main, "Tail", MeshShape.Cube, new Vector3(0f, 0.72f, 0.1f), new Vector3(0.24f, 0.12f, 0.3f), paint, new Vector3(-12f, 0f, 0f));
        var tailLight = Parts.Shape(main, "TailLight", MeshShape.Cube, new Vector3(0f, 0.74f, -0.06f), new Vector3(0.14f, 0.06f, 0.03f),
            VehicleParts.Paint(new Color(0.5f, 0.05f, 0.05f), "brake light"));
        // Listed in the look so that the light can be reached through its renderer, which the
        // shape must have.
        look.BrakeLights.Add(tailLight.Get<MeshRenderer>()!);
        Parts.Shape(main, "Exhaust", MeshShape.Cylinder, new Vector3(0.2f, 0.42f, 0.15f), new Vector3(0.09f, 0.6f, 0.09f), metal, new Vector3(80f, 0f, 0f));
        var flameMat = VehicleParts.Glow(new Color(0.3f, 0.6f, 1f), "nitro flame");
        // The two flames mirror each other across the centre line and share a material. The look
        // keeps both, so they can be controlled after the build.
        look.Flame1 = Parts.Shape(main, "Flame1", MeshShape.Capsule, new Vector3(0.2f, 0.47f, -0.25f), new Vector3(0.25f, 0.25f, 0.4f), flameMat, new Vector3(90f, 0f, 0f));
        look.Flame2 = Parts.Shape(main, "Flame2", MeshShape.Capsule, new Vector3(-0.2f, 0.47f, -0.25f), new Vector3(0.25f, 0.25f, 0.4f), flameMat, new Vector3(90f, 0f, 0f));

        // A larger rake leans the fork further; the minus sign where it is used tips the top back
        // towards the rider.
        float rake = variant == 2 ? 35f : 22f;
        float forkTop = variant == 2 ? 1.0f : 0.9f;
        Parts.Shape(main, "Fork", MeshShape.Cylinder, new Vector3(0f, 0.62f, wb - 0.08f), new Vector3(0.07f, 0.7f, 0.07f), metal, new Vector3(-rake, 0f, 0f));
        // A separate node, so turning it swings the bar about this point; the fork and lamp hang
        // from main and stay put.
        look.Handlebar = Parts.Node(main, "Handlebar", new Vector3(0f, forkTop, wb - 0.2f));
        // On the chopper the bar ends up at 1.0 + 0.15 = 1.15 high, against 0.9 on the others.
        Parts.Shape(look.Handlebar, "Bar", MeshShape.Cube, new Vector3(0f, variant == 2 ? 0.15f : 0f, 0f), new Vector3(0.6f, 0.04f, 0.04f), dark);
        var lamp = VehicleParts.Glow(new Color(1f, 0.95f, 0.7f), "headlight");

        // Any number outside 0 to 4, negative ones included, builds the tourer, so a new variant
        // needs its own case above the default.
        switch (variant)
        {
            case 0: // sport: a full fairing and a low screen
                Parts.Shape(main, "Fairing", MeshShape.Cube, new Vector3(0f, 0.75f, wb - 0.05f), new Vector3(0.42f, 0.42f, 0.35f), paint, new Vector3(-30f, 0f, 0f));
                // Slightly wider than the fairing (0.44 against 0.42) and at the same tilt, so the
                // trim shows on both sides.
                Parts.Shape(main, "Stripe", MeshShape.Cube, new Vector3(0f, 0.78f, wb + 0.07f), new Vector3(0.44f, 0.08f, 0.2f), trim, new Vector3(-30f, 0f, 0f));
                Parts.Shape(main, "Lamp", MeshShape.Cube, new Vector3(0f, 0.72f, wb + 0.14f), new Vector3(0.2f, 0.07f, 0.03f), lamp);
                break;
            case 1: // naked: bare round lamp and wide bars
                Parts.Shape(main, "Lamp", MeshShape.Sphere, new Vector3(0f, 0.85f, wb + 0.02f), new Vector3(0.2f, 0.2f, 0.16f), lamp);
                // One box serves both sides: at 0.32 it is wider than the engine (0.3) and the
                // seat (0.28), so it shows left and right.
                Parts.Shape(main, "SidePanel", MeshShape.Cube, new Vector3(0f, 0.6f, 0.45f), new Vector3(0.32f, 0.16f, 0.22f), trim);
                break;
            case 2: // chopper: long raked fork, ape-hanger bars, fat rear tyre
                Parts.Shape(main, "Sissybar", MeshShape.Cube, new Vector3(0f, 1.0f, 0.05f), new Vector3(0.05f, 0.5f, 0.05f), metal);
                Parts.Shape(main, "Lamp", MeshShape.Sphere, new Vector3(0f, 0.92f, wb + 0.05f), new Vector3(0.18f, 0.18f, 0.14f), lamp);
                // Its top at 0.915 just clears the tank's at 0.91, so the stripe shows as a thin
                // line along the crest.
                Parts.Shape(main, "TankStripe", MeshShape.Cube, new Vector3(0f, 0.9f, wb * 0.66f), new Vector3(0.08f, 0.03f, 0.46f), trim);
                break;
            case 3: // dirt: high fender and a number board
                Parts.Shape(main, "Fender", MeshShape.Cube, new Vector3(0f, 0.7f, wb + 0.05f), new Vector3(0.16f, 0.03f, 0.5f), trim, new Vector3(-10f, 0f, 0f));
                // The board takes the place of the headlight, which this variant alone goes
                // without.
                Parts.Shape(main, "NumberBoard", MeshShape.Cube, new Vector3(0f, 0.9f, wb + 0.02f), new Vector3(0.3f, 0.26f, 0.03f), trim, new Vector3(-20f, 0f, 0f));
                break;
            case 4: // café racer: humped seat and a fly screen
                // Overlaps the back end of the seat, which starts at z = 0.13.
                Parts.Shape(main, "Hump", MeshShape.Sphere, new Vector3(0f, 0.82f, 0.12f), new Vector3(0.26f, 0.2f, 0.26f), paint);
                Parts.Shape(main, "Lamp", MeshShape.Sphere, new Vector3(0f, 0.82f, wb + 0.04f), new Vector3(0.2f, 0.2f, 0.16f), lamp);
                Parts.Shape(main, "FlyScreen", MeshShape.Cube, new Vector3(0f, 0.98f, wb - 0.02f), new Vector3(0.24f, 0.14f, 0.02f), trim, new Vector3(-25f, 0f, 0f));
                break;
            default: // tourer: panniers and a tall screen
                // The inner faces lie 0.21 from the centre line, clear of the tail's half width of
                // 0.12.
                Parts.Shape(main, "PannierL", MeshShape.Cube, new Vector3(-0.3f, 0.6f, 0.15f), new Vector3(0.18f, 0.3f, 0.45f), paint);
                Parts.Shape(main, "PannierR", MeshShape.Cube, new Vector3(0.3f, 0.6f, 0.15f), new Vector3(0.18f, 0.3f, 0.45f), paint);
                Parts.Shape(main, "Screen", MeshShape.Cube, new Vector3(0f, 1.1f, wb - 0.05f), new Vector3(0.4f, 0.35f, 0.02f), trim, new Vector3(-20f, 0f, 0f));
                Parts.Shape(main, "Lamp", MeshShape.Cube, new Vector3(0f, 0.8f, wb + 0.08f), new Vector3(0.26f, 0.1f, 0.03f), lamp);
                break;
        }
        return look;
    }
}
