/*
 * Assembles a snow-bike from primitive shapes under main and returns the VehicleLook that
 * VehicleRig.Fit wires to the controller. The rig expects two axles with wheels, so the back one
 * is a real wheel set into the track, and the front one an empty hub whose axle carries the skis.
 * VehicleModels.Build provides the clamped variant, which decides both the number of skis and the
 * one extra piece added at the end. Positions count from main's origin, with the front axle at z =
 * wb.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.Content;

/// <summary>Snow-bikes: a ski or two at the front, a track at the back; six builds from racer to utility sled.</summary>
internal static class SnowBikeModel
{
    /// <summary>
    /// Parts near the nose are placed relative to wb and move with the wheelbase; track, deck and
    /// seat have fixed positions and do not.
    /// </summary>
    public static VehicleLook Build(SceneObject main, int variant, Livery livery, float wb)
    {
        var paint = VehicleParts.Paint(livery.Paint, "sled paint");
        var trim = VehicleParts.Paint(livery.Trim, "sled trim");
        var dark = VehicleParts.Paint(new Color(0.12f, 0.12f, 0.13f), "sled track");
        var metal = VehicleParts.Paint(new Color(0.7f, 0.7f, 0.74f), "sled metal");
        // UprightRider and MaxWheelie keep their defaults, so the rider leans 35 degrees onto the
        // bars and nitro may lift the front by up to 40.
        var look = new VehicleLook
        {
            Mass = 300f,
            Seat = new Vector3(0f, 0.85f, 0.45f),
            ColliderCenter = new Vector3(0f, 0.7f, 0f),
            ColliderSize = new Vector3(0.8f, 0.5f, 1.9f),
        };

        // The driven "wheel" is the track's sprocket; the skis ride on the front axle without spinning.
        (look.AxleBack, look.BackWheel) = WheelParts.Add(main, "Back", 0.2f, 0.22f, 0.5f, dark, metal);
        (look.AxleFront, look.FrontWheel) = WheelParts.Hidden(main, "Front", wb);
        Parts.Shape(main, "Track", MeshShape.Cube, new Vector3(0f, 0.22f, 0.25f), new Vector3(0.5f, 0.3f, 1.0f), dark, shadow: true);
        // Even variants (0, 2, 4) get two skis at x = -0.35 and 0.35, odd ones (1, 3, 5) a single
        // ski in the middle.
        bool twinSkis = variant % 2 == 0;
        foreach (float x in twinSkis ? new[] { -0.35f, 0.35f } : new[] { 0f })
        {
            // Offsets here are from the axle, which sits at WheelParts.Radius = 0.3, so the ski's
            // centre is 0.03 above the ground. Being children of the axle, skis and struts follow
            // the front suspension.
            Parts.Shape(look.AxleFront, "Ski", MeshShape.Cube, new Vector3(x, -0.27f, 0.1f), new Vector3(0.14f, 0.04f, 0.9f), metal);
            Parts.Shape(look.AxleFront, "SkiTip", MeshShape.Cube, new Vector3(x, -0.2f, 0.57f), new Vector3(0.14f, 0.04f, 0.2f), metal, new Vector3(-35f, 0f, 0f));
            // Its lower end, 0.05 - 0.3 = -0.25, meets the ski's upper face at -0.27 + 0.02.
            Parts.Shape(look.AxleFront, "Strut", MeshShape.Cube, new Vector3(x, 0.05f, 0.05f), new Vector3(0.05f, 0.6f, 0.05f), metal);
        }
        Parts.Shape(main, "Hood", MeshShape.Cube, new Vector3(0f, 0.65f, wb - 0.3f), new Vector3(0.75f, 0.35f, 0.8f), paint, new Vector3(-15f, 0f, 0f), shadow: true);
        Parts.Shape(main, "Deck", MeshShape.Cube, new Vector3(0f, 0.5f, 0.45f), new Vector3(0.7f, 0.15f, 1.2f), paint);
        Parts.Shape(main, "Seat", MeshShape.Cube, new Vector3(0f, 0.68f, 0.35f), new Vector3(0.36f, 0.14f, 0.7f), dark);
        Parts.Shape(main, "Flap", MeshShape.Cube, new Vector3(0f, 0.35f, -0.3f), new Vector3(0.55f, 0.3f, 0.03f), trim);
        // The deck ends at 0.45 - 0.6 = -0.15, so the light sits on its rear edge and faces
        // backwards.
        var tail = Parts.Shape(main, "TailLight", MeshShape.Cube, new Vector3(0f, 0.6f, -0.16f), new Vector3(0.3f, 0.06f, 0.03f),
            VehicleParts.Paint(new Color(0.5f, 0.05f, 0.05f), "brake light"));
        look.BrakeLights.Add(tail.Get<MeshRenderer>()!);
        var flameMat = VehicleParts.Glow(new Color(0.3f, 0.6f, 1f), "nitro flame");
        // Behind the flap at z = -0.3 and above its top edge at 0.5, so the flap does not cover
        // the flames once they are switched on.
        look.Flame1 = Parts.Shape(main, "Flame1", MeshShape.Capsule, new Vector3(0.25f, 0.55f, -0.4f), new Vector3(0.22f, 0.22f, 0.4f), flameMat, new Vector3(90f, 0f, 0f));
        look.Flame2 = Parts.Shape(main, "Flame2", MeshShape.Capsule, new Vector3(-0.25f, 0.55f, -0.4f), new Vector3(0.22f, 0.22f, 0.4f), flameMat, new Vector3(90f, 0f, 0f));
        // The rig turns this node to steer; the bar is centred on it and therefore swings about
        // its own middle.
        look.Handlebar = Parts.Node(main, "Handlebar", new Vector3(0f, 1.0f, wb - 0.6f));
        Parts.Shape(look.Handlebar, "Bar", MeshShape.Cube, Vector3.Zero, new Vector3(0.7f, 0.04f, 0.04f), dark);

        switch (variant)
        {
            case 0: Parts.Shape(main, "Screen", MeshShape.Cube, new Vector3(0f, 0.98f, wb - 0.5f), new Vector3(0.5f, 0.25f, 0.02f), trim, new Vector3(-30f, 0f, 0f)); break;
            // Copies the hood's z, length and -15 degree tilt, and lies just above its top of
            // about 0.83; a change to the hood has to be repeated here.
            case 1: Parts.Shape(main, "Stripe", MeshShape.Cube, new Vector3(0f, 0.84f, wb - 0.3f), new Vector3(0.12f, 0.02f, 0.8f), trim, new Vector3(-15f, 0f, 0f)); break;
            case 2: Parts.Shape(main, "Rack", MeshShape.Cube, new Vector3(0f, 0.75f, -0.1f), new Vector3(0.6f, 0.08f, 0.35f), metal); break;
            case 3: Parts.Shape(main, "TallScreen", MeshShape.Cube, new Vector3(0f, 1.1f, wb - 0.5f), new Vector3(0.55f, 0.45f, 0.02f), trim, new Vector3(-15f, 0f, 0f)); break;
            // The hood's front is near wb + 0.1, so at wb + 0.12 the bumper lies just ahead of it.
            case 4: Parts.Shape(main, "Bumper", MeshShape.Cube, new Vector3(0f, 0.5f, wb + 0.12f), new Vector3(0.8f, 0.06f, 0.06f), metal); break;
            default: Parts.Shape(main, "Cargo", MeshShape.Cube, new Vector3(0f, 0.85f, -0.05f), new Vector3(0.5f, 0.3f, 0.3f), trim); break;
        }
        return look;
    }
}
