using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Game;

/// <summary>
/// The yard camera's turntable: it stands on the guard every frame; the camera, its child, looks
/// down on the guard from behind. Its heading is the player's drag (a <see cref="playerRotator"/>);
/// its height is the view lever (a <see cref="rotateHandle"/>): lever up looks down from high over
/// the guard, lever forward looks low across the yard.
/// </summary>
public sealed class EscapeCamera : Behaviour
{
    /// <summary>The camera's distance from the guard, in world units.</summary>
    public const float Boom = 18.44f;

    /// <summary>The camera's elevation over the guard, in degrees, with the lever up and with it forward.</summary>
    public const float Overhead = 72f, Low = 32f;

    public SceneObject? target;

    /// <summary>The camera on the boom; it is placed only when a lever is given.</summary>
    public SceneObject? cam;

    public rotateHandle? lever;

    private float _amount = -1f;

    protected override void OnLateFrame()
    {
        if (target != null)
        {
            var p = target.Node.Position;
            Node.Position = new Vector3(p.X, 0f, p.Z);
        }
        if (lever == null || cam == null) return;
        float amount = lever.Amount;
        if (amount == _amount) return;
        _amount = amount;
        float e = Elevation(amount);
        float r = e * Angles.Deg2Rad;
        cam.Node.LocalPosition = new Vector3(0f, Boom * MathF.Sin(r), -Boom * MathF.Cos(r));
        cam.Node.LocalEulerAngles = new Vector3(e, 0f, 0f);
    }

    /// <summary>The camera's elevation at a lever position, 0 (up) to 1 (forward).</summary>
    public static float Elevation(float amount) => Overhead + (Low - Overhead) * Math.Clamp(amount, 0f, 1f);

    /// <summary>The lever position that gives an elevation: the inverse of <see cref="Elevation"/>.</summary>
    public static float AmountFor(float elevation) => Math.Clamp((elevation - Overhead) / (Low - Overhead), 0f, 1f);
}
