using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Game.Content;

/// <summary>Where a UI element sits: a box in 1280x720 canvas units, measured inward from an anchor of its parent.</summary>
public enum Anchor { TopLeft, Top, TopRight, Left, Centre, Right, BottomLeft, Bottom, BottomRight, Stretch }

/// <summary>
/// X and Y are measured inward from the anchor: from the right edge for right anchors, up from the
/// bottom for bottom anchors, as offsets from the middle for centred ones.
/// </summary>
public readonly record struct Box(float X, float Y, float W, float H, Anchor Anchor = Anchor.TopLeft)
{
    public static Box Fill => new(0, 0, 0, 0, Anchor.Stretch);

    public UiPlacement Placement
    {
        get
        {
            if (Anchor == Anchor.Stretch) return UiBuild.Stretch(X);
            int column = (int)Anchor % 3, row = (int)Anchor / 3;
            float dx = column == 2 ? -X : X;
            float dy = row == 2 ? -Y : Y;
            return UiBuild.Anchored((UiAnchor)(int)Anchor, dx, dy, W, H);
        }
    }
}

/// <summary>The few UI pieces the game's screens are built from, so screen builders read like layouts.</summary>
public static class UiKit
{
    /// <summary>Panels and cards are opaque: no text behind a card may read through it.</summary>
    public static readonly Color PanelColour = new(0.09f, 0.11f, 0.17f, 1f);
    public static readonly Color Accent = new(0.98f, 0.62f, 0.10f);
    public static readonly Color ButtonColour = UiBuild.NeutralColor;

    public static SceneObject Canvas(Scene scene, string name, int order, bool keyboard = false) =>
        UiBuild.Canvas(scene, name, order, keyboard);

    public static SceneObject Node(SceneObject parent, string name, Box box) => UiBuild.Node(parent, name, box.Placement);

    public static SceneObject Panel(SceneObject parent, string name, Box box, Color colour, float roundness = 0.12f) =>
        UiBuild.Panel(parent, name, box.Placement, colour, roundness, shadow: box.Anchor != Anchor.Stretch);

    public static Text Label(SceneObject parent, string name, string text, Box box, float size, Color colour) =>
        UiBuild.Label(parent, name, text, size, box.Placement, HorizontalAlign.Centre, colour);

    public static Button Button(SceneObject parent, string name, string label, Box box, Color colour, float textSize = 28f,
        Engine.Input.Key? hotKey = null) =>
        UiBuild.Button(parent, name, label, box.Placement, colour, textSize, hotKey);
}
