/*
 * Builds small vehicle and gun pictures out of UI nodes. Vehicle and Gun work alike: each adds a
 * box node under the parent, wraps it in a Painter, lets a switch choose the parts to add, and
 * returns the box. Painter turns fractions of the box into its units, with y growing downward from
 * the top. No state is kept between calls, so the same arguments give another, separate picture.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Game.Content;

/// <summary>
/// Flat pictures of the game's vehicles and guns for cards and grids, drawn from a few rounded
/// shapes in a box of the given size (measured in fractions of it), so no image files are needed.
/// </summary>
public static class Pictures
{
    /// <summary>
    /// Colours that stay the same whatever paint is chosen; Tyre also colours the horse's tail, the
    /// bike's seat and the gun grips.
    /// </summary>
    private static readonly Color Tyre = new(0.1f, 0.1f, 0.12f), Metal = new(0.75f, 0.77f, 0.8f), Glass = new(0.7f, 0.85f, 0.95f);

    /// <summary>A picture of the mode's vehicle (1 car, 2 bike, 3 snow-bike, 4 horse) in a box of w by h.</summary>
    public static SceneObject Vehicle(SceneObject parent, string name, int mode, Color paint, float x, float y, float w, float h)
    {
        // x and y place only this box in the parent; the parts below are positioned relative to
        // the box.
        var box = UiBuild.Node(parent, name, UiBuild.At(x, y, w, h));
        var p = new Painter(box, w, h);
        // A mode outside the three named cases, 0 included, gets the bike, just as the race level
        // turns mode 0 into 2.
        switch (mode)
        {
            case VehicleModels.Car:
                p.Shape("Cabin", 0.28f, 0.30f, 0.40f, 0.26f, paint, 0.5f);
                // Window lies wholly inside Cabin, so it has to be added after it to stay visible.
                p.Shape("Window", 0.34f, 0.35f, 0.28f, 0.15f, Glass, 0.4f);
                p.Shape("Body", 0.08f, 0.50f, 0.84f, 0.24f, paint, 0.45f);
                // Width and height scale separately: a wheel is as wide as it is high only when w
                // is 1.5 times h, as 30 by 30 in a 150 by 100 box.
                p.Shape("WheelBack", 0.16f, 0.62f, 0.2f, 0.3f, Tyre, 1f);
                p.Shape("WheelFront", 0.64f, 0.62f, 0.2f, 0.3f, Tyre, 1f);
                break;
            case VehicleModels.SnowBike:
                p.Shape("Track", 0.1f, 0.58f, 0.46f, 0.2f, Tyre, 0.8f);
                p.Shape("Body", 0.18f, 0.38f, 0.62f, 0.22f, paint, 0.5f);
                p.Shape("Screen", 0.62f, 0.24f, 0.12f, 0.18f, Glass, 0.4f);
                p.Shape("Ski", 0.56f, 0.8f, 0.38f, 0.06f, Metal, 1f);
                p.Shape("Rider", 0.34f, 0.1f, 0.14f, 0.28f, paint, 1f);
                break;
            case VehicleModels.Horse:
                p.Shape("Body", 0.2f, 0.34f, 0.52f, 0.26f, paint, 0.9f);
                p.Shape("Neck", 0.64f, 0.16f, 0.12f, 0.3f, paint, 0.6f);
                p.Shape("Head", 0.68f, 0.1f, 0.22f, 0.14f, paint, 0.8f);
                // The legs start at 0.56, above the body's lower edge at 0.60, so no gap shows
                // between them.
                p.Shape("Leg1", 0.24f, 0.56f, 0.06f, 0.36f, paint, 0.5f);
                p.Shape("Leg2", 0.34f, 0.56f, 0.06f, 0.36f, paint, 0.5f);
                p.Shape("Leg3", 0.56f, 0.56f, 0.06f, 0.36f, paint, 0.5f);
                p.Shape("Leg4", 0.64f, 0.56f, 0.06f, 0.36f, paint, 0.5f);
                p.Shape("Tail", 0.1f, 0.36f, 0.12f, 0.22f, Tyre, 0.8f);
                break;
            default: // bike
                p.Ring("WheelBack", 0.06f, 0.5f, 0.32f, 0.44f, Tyre);
                p.Ring("WheelFront", 0.62f, 0.5f, 0.32f, 0.44f, Tyre);
                p.Shape("Frame", 0.22f, 0.5f, 0.56f, 0.12f, Metal, 0.5f);
                p.Shape("Tank", 0.36f, 0.32f, 0.3f, 0.2f, paint, 0.8f);
                p.Shape("Seat", 0.2f, 0.36f, 0.2f, 0.1f, Tyre, 0.6f);
                p.Shape("Bars", 0.68f, 0.24f, 0.14f, 0.08f, Metal, 0.5f);
                break;
        }
        return box;
    }

    /// <summary>A picture of gun 0, 1 or 2 in a box of w by h, the barrel to the right.</summary>
    public static SceneObject Gun(SceneObject parent, string name, int index, float x, float y, float w, float h)
    {
        var box = UiBuild.Node(parent, name, UiBuild.At(x, y, w, h));
        var p = new Painter(box, w, h);
        // The clamp guards only the colour lookup: index -1 takes the first paint, yet the switch
        // below still draws its default gun. An empty Paints would make Clamp throw.
        var paint = GunModels.Paints[Math.Clamp(index, 0, GunModels.Paints.Length - 1)];
        switch (index)
        {
            case 0:
                p.Shape("Slide", 0.2f, 0.3f, 0.6f, 0.2f, paint, 0.3f);
                p.Shape("Grip", 0.24f, 0.46f, 0.16f, 0.38f, Tyre, 0.3f);
                p.Shape("Muzzle", 0.78f, 0.34f, 0.08f, 0.12f, Metal, 0.3f);
                break;
            case 1:
                p.Shape("Stock", 0.04f, 0.38f, 0.2f, 0.2f, Tyre, 0.3f);
                p.Shape("Body", 0.22f, 0.34f, 0.46f, 0.22f, paint, 0.3f);
                p.Shape("Barrel", 0.66f, 0.4f, 0.3f, 0.1f, Metal, 0.5f);
                p.Shape("Scope", 0.34f, 0.2f, 0.26f, 0.1f, Tyre, 0.8f);
                p.Shape("Grip", 0.3f, 0.52f, 0.12f, 0.3f, Tyre, 0.3f);
                break;
            default:
                p.Shape("Drum", 0.08f, 0.26f, 0.3f, 0.42f, Metal, 1f);
                p.Shape("Tube", 0.3f, 0.3f, 0.62f, 0.34f, paint, 0.5f);
                p.Shape("Ring", 0.7f, 0.26f, 0.06f, 0.42f, new Color(1f, 0.85f, 0.3f), 0.5f);
                p.Shape("Grip", 0.34f, 0.6f, 0.12f, 0.3f, Tyre, 0.3f);
                break;
        }
        return box;
    }

    private readonly struct Painter(SceneObject box, float w, float h)
    {
        /// <summary>
        /// In a 200 by 100 box the car's Body (0.08, 0.50, 0.84, 0.24) lands at 16, 50 and measures
        /// 168 by 24.
        /// </summary>
        public void Shape(string name, float fx, float fy, float fw, float fh, Color colour, float roundness) =>
            UiBuild.Picture(box, name, UiBuild.At(fx * w, fy * h, fw * w, fh * h), colour, roundness: roundness);

        public void Ring(string name, float fx, float fy, float fw, float fh, Color colour)
        {
            // The fill has zero alpha, so only the outline set below is seen and the wheel's
            // middle stays open.
            var ring = UiBuild.Picture(box, name, UiBuild.At(fx * w, fy * h, fw * w, fh * h), new Color(0f, 0f, 0f, 0f), roundness: 1f);
            // A seventh of the ring's width, but at least 3 so small pictures keep visible wheels:
            // a 0.32 ring gives about 9.1 at w 200, and 3 instead of 2.3 at w 50.
            ring.Outline = MathF.Max(3f, fw * w / 7f);
            ring.OutlineColor = colour;
        }
    }
}
