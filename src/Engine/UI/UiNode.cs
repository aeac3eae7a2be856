using LaneRush.Engine.Core;

namespace LaneRush.Engine.UI;

/// <summary>One laid-out UI object of this frame, in drawing order.</summary>
internal struct UiNode
{
    public SceneObject Obj;
    public PixelRect Rect;

    /// <summary>Group alpha (and disabled dimming) from the ancestors and this object's own group.</summary>
    public float Alpha;

    /// <summary>No group above says "not interactable".</summary>
    public bool Interactable;

    /// <summary>No group above lets the pointer through.</summary>
    public bool Blocks;

    /// <summary>Index of the canvas in <see cref="UiTree.Canvases"/>.</summary>
    public int Canvas;

    /// <summary>The node whose control receives the pointer when this node is hit (itself or an ancestor), or -1.</summary>
    public int Target;

    public Image? Image;
    public Text? Text;
    public Selectable? Control;

    /// <summary>The control here can be used now: enabled, interactable, and no group forbids it.</summary>
    public readonly bool Usable => Control != null && Interactable && Control.Interactable && Control.IsActiveAndEnabled;
}
