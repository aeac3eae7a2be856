using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Game.Content;

/// <summary>Where a UI element sits: a box in 1280x720 canvas units, measured from an anchor of its parent.</summary>
public enum Anchor { TopLeft, Top, TopRight, Left, Centre, Right, BottomLeft, Bottom, BottomRight, Stretch }

public readonly record struct Box(float X, float Y, float W, float H, Anchor Anchor = Anchor.TopLeft)
{
    public static Box Fill => new(0, 0, 0, 0, Anchor.Stretch);
}

/// <summary>The few UI pieces the game's screens are built from, so screen builders read like layouts.</summary>
public static class UiKit
{
    public static readonly Color PanelColour = new(0.10f, 0.12f, 0.18f, 0.92f);
    public static readonly Color Accent = new(0.98f, 0.62f, 0.10f);
    public static readonly Color ButtonColour = new(0.18f, 0.52f, 0.92f);

    public static SceneObject Canvas(Scene scene, string name, int order)
    {
        var o = scene.Add(name);
        o.Add<Canvas>(c => c.SortingOrder = order);
        return o;
    }

    public static SceneObject Node(SceneObject parent, string name, Box box)
    {
        var o = new SceneObject(name, parent);
        Place(o, box);
        return o;
    }

    public static SceneObject Panel(SceneObject parent, string name, Box box, Color colour)
    {
        var o = Node(parent, name, box);
        o.Add<Image>(i => i.Color = colour);
        return o;
    }

    public static Text Label(SceneObject parent, string name, string text, Box box, float size, Color colour)
    {
        var o = Node(parent, name, box);
        return o.Add<Text>(t => { t.Value = text; t.FontSize = size; t.Color = colour; });
    }

    public static Button Button(SceneObject parent, string name, string label, Box box, Color colour, float textSize = 28f)
    {
        var o = Panel(parent, name, box, colour);
        Label(o, "Label", label, Box.Fill, textSize, Color.White);
        return o.Add<Button>();
    }

    private static void Place(SceneObject o, Box box)
    {
        // Layout lands with the UI rectangles.
        o.Node.LocalPosition = new Vector3(box.X, box.Y, 0f);
    }
}
