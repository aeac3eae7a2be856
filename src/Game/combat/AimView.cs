using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Game;

/// <summary>
/// Between the screen and the world for one camera: the ray through a pixel, and the pixel a world
/// point shows at. The world is left-handed, so a camera's +x is the right of the screen.
/// </summary>
public readonly struct AimView
{
    private readonly Vector3 _position;
    private readonly Quaternion _rotation;
    private readonly float _tanHalf;
    private readonly Vector2 _screen;

    public AimView(SceneNode camera, float fieldOfViewDegrees, Vector2 screenSize)
    {
        _position = camera.Position;
        _rotation = camera.Rotation;
        _tanHalf = MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        _screen = new Vector2(MathF.Max(1f, screenSize.X), MathF.Max(1f, screenSize.Y));
    }

    public Vector3 Origin => _position;

    /// <summary>The unit world direction through a pixel (origin top left).</summary>
    public Vector3 RayThrough(Vector2 pixel)
    {
        float aspect = _screen.X / _screen.Y;
        float nx = pixel.X / _screen.X * 2f - 1f;
        float ny = 1f - pixel.Y / _screen.Y * 2f;
        var local = new Vector3(nx * _tanHalf * aspect, ny * _tanHalf, 1f);
        return Vector3.Normalize(Vector3.Transform(local, _rotation));
    }

    /// <summary>The pixel a world point shows at; false when it lies behind the camera.</summary>
    public bool ScreenPoint(Vector3 world, out Vector2 pixel)
    {
        var v = Vector3.Transform(world - _position, Quaternion.Conjugate(_rotation));
        pixel = default;
        if (v.Z <= 0.01f) return false;
        float aspect = _screen.X / _screen.Y;
        float nx = v.X / (v.Z * _tanHalf * aspect);
        float ny = v.Y / (v.Z * _tanHalf);
        pixel = new Vector2((nx + 1f) * 0.5f * _screen.X, (1f - ny) * 0.5f * _screen.Y);
        return true;
    }
}
