using LaneRush.Engine.Core;

namespace LaneRush.Engine.UI;

/// <summary>
/// Short builders for screens written in code, so a scene builder reads like a layout table:
/// <code>
/// var canvas = UiBuild.Canvas(scene, "MenuCanvas", sortingOrder: 0, keyboardNavigation: true);
/// var box = UiBuild.Panel(canvas, "exitBox", UiBuild.Centre(560, 300), UiBuild.PanelColor);
/// UiBuild.Label(box, "Title", "Quit the game?", 40, UiBuild.At(0, 30, 560, 60));
/// UiBuild.Button(box, "yesBtn", "YES", UiBuild.At(60, 180, 200, 80), UiBuild.GoColor).Bind(menu, "Yesfunc");
/// </code>
/// Each helper makes one child object with a <see cref="UiRect"/> and returns the part scene code keeps.
/// </summary>
public static partial class UiBuild
{
    public static readonly Color PanelColor = new(0.09f, 0.11f, 0.17f, 0.92f);
    public static readonly Color GoColor = Color.FromBytes(46, 184, 92);
    public static readonly Color StopColor = Color.FromBytes(220, 64, 56);
    public static readonly Color NeutralColor = Color.FromBytes(52, 110, 214);
    public static readonly Color TextColor = Color.White;

    /// <summary>A root canvas of the scene, filling the window.</summary>
    public static SceneObject Canvas(Scene scene, string name, int sortingOrder = 0, bool keyboardNavigation = false)
    {
        var obj = scene.Add(name);
        SetUpCanvas(obj, sortingOrder, keyboardNavigation);
        return obj;
    }

    /// <summary>A canvas hung under another object (a level's root); it still fills the window.</summary>
    public static SceneObject Canvas(SceneObject parent, string name, int sortingOrder = 0, bool keyboardNavigation = false)
    {
        var obj = new SceneObject(name, parent);
        SetUpCanvas(obj, sortingOrder, keyboardNavigation);
        return obj;
    }

    private static void SetUpCanvas(SceneObject obj, int sortingOrder, bool keyboardNavigation)
    {
        obj.Add<UiRect>();
        obj.Add<UI.Canvas>(c => { c.SortingOrder = sortingOrder; c.KeyboardNavigation = keyboardNavigation; });
    }

    /// <summary>An empty container (a group of widgets shown and hidden together).</summary>
    public static SceneObject Node(SceneObject parent, string name, UiPlacement rect)
    {
        var obj = new SceneObject(name, parent);
        obj.Add<UiRect>(r => r.Place(rect));
        return obj;
    }

    /// <summary>A rounded, shadowed panel; it catches the pointer, so what lies under it cannot be clicked.</summary>
    public static SceneObject Panel(SceneObject parent, string name, UiPlacement rect, Color color, float roundness = 0.12f, bool shadow = true)
    {
        var obj = Node(parent, name, rect);
        obj.Add<Image>(i => { i.Color = color; i.Roundness = roundness; i.Shadow = shadow; });
        return obj;
    }

    /// <summary>A full-window dimming layer for pop-ups, catching every click beneath.</summary>
    public static SceneObject Shade(SceneObject parent, string name, float opacity = 0.55f)
    {
        var obj = Node(parent, name, Stretch());
        obj.Add<Image>(i => i.Color = new Color(0f, 0f, 0f, opacity));
        return obj;
    }

    /// <summary>A text label; size in canvas units.</summary>
    public static Text Label(SceneObject parent, string name, string text, float size, UiPlacement rect,
        HorizontalAlign align = HorizontalAlign.Centre, Color? color = null, bool shrinkToFit = true)
    {
        var obj = Node(parent, name, rect);
        return obj.Add<Text>(t =>
        {
            t.Value = text;
            t.FontSize = size;
            t.Horizontal = align;
            t.Color = color ?? TextColor;
            t.ShrinkToFit = shrinkToFit;
        });
    }

    /// <summary>A plain or sprite picture that does not catch the pointer (icons, locks, highlights).</summary>
    public static Image Picture(SceneObject parent, string name, UiPlacement rect, Color color, string? sprite = null, float roundness = 0f)
    {
        var obj = Node(parent, name, rect);
        return obj.Add<Image>(i => { i.Color = color; i.Sprite = sprite; i.Roundness = roundness; i.RaycastTarget = false; });
    }

    /// <summary>
    /// A rounded button with a centred label child named "Text" (empty label: none); bind listeners on
    /// the result. A hot key, when given, works it like a click.
    /// </summary>
    public static Button Button(SceneObject parent, string name, string label, UiPlacement rect, Color color,
        float labelSize = 30f, Input.Key? hotKey = null, float roundness = 0.3f)
    {
        var obj = Node(parent, name, rect);
        obj.Add<Image>(i => { i.Color = color; i.Roundness = roundness; i.Shadow = true; });
        var button = obj.Add<Button>(b => b.HotKey = hotKey);
        if (label.Length > 0) Label(obj, "Text", label, labelSize, Stretch(10f, 4f, 10f, 4f));
        return button;
    }

    /// <summary>A horizontal slider over min..max starting at value.</summary>
    public static Slider Slider(SceneObject parent, string name, UiPlacement rect, float min = 0f, float max = 1f, float value = 1f, bool wholeNumbers = false)
    {
        var obj = Node(parent, name, rect);
        return obj.Add<Slider>(s =>
        {
            s.WholeNumbers = wholeNumbers;
            s.Max = max;
            s.Min = min;
            s.SetValueWithoutNotify(value);
        });
    }

    /// <summary>A check box with its label to the right of the box.</summary>
    public static Toggle Toggle(SceneObject parent, string name, string label, UiPlacement rect, bool isOn, float labelSize = 28f)
    {
        var obj = Node(parent, name, rect);
        var toggle = obj.Add<Toggle>();
        toggle.IsOn = isOn;
        var text = Label(obj, "Text", label, labelSize, Stretch(0f, 0f, 0f, 0f), HorizontalAlign.Left);
        // The label starts after the square box, which is as wide as the control is tall.
        text.Owner.Get<UiRect>()!.Place(new UiPlacement(System.Numerics.Vector2.Zero, System.Numerics.Vector2.One,
            new System.Numerics.Vector2(0f, 0.5f), new System.Numerics.Vector2(rect.Size.Y + 12f, 0f), new System.Numerics.Vector2(-(rect.Size.Y + 12f), 0f)));
        return toggle;
    }

    /// <summary>A bar: a rounded back and a fill image on top, returned so its fill amount can follow progress.</summary>
    public static Image Bar(SceneObject parent, string name, UiPlacement rect, Color back, Color fill, float amount = 0f,
        FillMethod method = FillMethod.Horizontal)
    {
        var obj = Panel(parent, name, rect, back, 0.5f, shadow: false);
        obj.Get<Image>()!.RaycastTarget = false;
        var f = Node(obj, "Fill", Stretch(3f)).Add<Image>(i =>
        {
            i.Color = fill;
            i.Roundness = 0.5f;
            i.FillMethod = method;
            i.FillAmount = amount;
            i.RaycastTarget = false;
        });
        return f;
    }

    /// <summary>Adds a canvas group to an object (fading a pop-up, switching a row of buttons off).</summary>
    public static CanvasGroup Group(SceneObject obj, float alpha = 1f, bool interactable = true, bool blocksRaycasts = true)
    {
        var existing = obj.Get<CanvasGroup>();
        var g = existing ?? obj.Add<CanvasGroup>();
        g.Alpha = alpha;
        g.Interactable = interactable;
        g.BlocksRaycasts = blocksRaycasts;
        return g;
    }
}
