using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Engine.Rendering;

/// <summary>A view of the scene from its object's node, looking along +z. Cameras draw by depth, lowest first.</summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.3f;
    public float Far { get; set; } = 1000f;
    public int Depth { get; set; }

    /// <summary>Whether this camera clears to the scene's background first (the first camera always does).</summary>
    public bool ClearBackground { get; set; } = true;

    /// <summary>False for a camera that draws without the scene's fog.</summary>
    public bool UseFog { get; set; } = true;

    /// <summary>Raised just before and just after this camera draws.</summary>
    public event Action<Camera>? BeforeDraw;
    public event Action<Camera>? AfterDraw;

    internal void RaiseBeforeDraw() => BeforeDraw?.Invoke(this);
    internal void RaiseAfterDraw() => AfterDraw?.Invoke(this);

    /// <summary>
    /// The part of the window this camera draws into, as fractions of the window: left, top, width,
    /// height. A camera on part of the window (a minimap) clears only its own rectangle.
    /// </summary>
    public Vector4 Viewport { get; set; } = FullWindow;

    public static readonly Vector4 FullWindow = new(0f, 0f, 1f, 1f);

    internal bool OnPartOfWindow => Viewport != FullWindow;

    /// <summary>Camera shake offset applied when drawing (vibration), in world units.</summary>
    public float ShakeAmount { get; set; }
}
