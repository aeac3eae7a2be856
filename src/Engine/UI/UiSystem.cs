using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Input;

namespace LaneRush.Engine.UI;

/// <summary>
/// Pointer, touch, hot-key and focus handling of the screen-space canvases, once per frame before the
/// behaviours' frame step.
///
/// The pointer (the mouse; touches arrive as its left button) hits the top-most object that catches it:
/// canvases from the highest sorting order down, later siblings and children before earlier ones; an
/// image that is a raycast target blocks what lies below, a canvas group that does not block raycasts
/// lets it through. A control under the hit object (the object itself or its nearest ancestor control)
/// receives it. A click needs press and release over the same control.
///
/// Focus: on the top-most canvas with <see cref="Canvas.KeyboardNavigation"/> that has a usable control,
/// arrows, the d-pad and Tab move the focus to the nearest control in that direction (Tab in tree order),
/// Enter, Space or the pad's south button press it, and left/right step a focused slider. While that
/// canvas takes the keys, hot keys of other canvases that use the same keys stand down. Escape or the
/// pad's east button raise <see cref="Back"/>. Moving the pointer hides the focus ring; while it is
/// hidden, the first arrow or Tab only shows it (on the control the pointer last pressed, or the first
/// one) rather than moving it. A pop-up that takes over the keys while the ring shows gets its first
/// control focused.
/// </summary>
public sealed class UiSystem
{
    private readonly UiTree _tree = new();
    // With room up front: the first hot key held in a race (a lane step) must not grow it.
    private readonly List<Button> _keyHeld = new(8);
    private readonly List<Canvas> _live = new();
    private Selectable? _pointerTarget;
    private long _frame;
    private readonly Input.Input _input;

    internal UiSystem(Input.Input input) => _input = input;

    /// <summary>The window in pixels; the host sets it (drawing also updates it to the size drawn).</summary>
    public Vector2 ScreenSize { get; set; } = Canvas.ReferenceSize;

    /// <summary>Pixels per canvas unit at the current window size.</summary>
    public float Scale => Canvas.ScaleFor(ScreenSize);

    /// <summary>The usable control under the pointer this frame.</summary>
    public Selectable? Hovered { get; private set; }

    /// <summary>The control keyboard and gamepad act on; set by navigation, a press, or <see cref="Focus"/>.</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>The pointer (mouse or touch) has been pressed at least once in this run: touch-only controls show.</summary>
    public bool PointerUsed { get; private set; }

    /// <summary>The focus ring is shown: the player is using keys or a pad rather than the pointer.</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>Escape or the pad's east button was pressed.</summary>
    public event Action? Back;

    internal UiTree Tree => _tree;

    /// <summary>Moves the focus (a menu's default button); the ring shows when asked.</summary>
    public void Focus(Selectable? control, bool showRing = true)
    {
        Focused = control;
        FocusVisible = control != null && showRing;
    }

    /// <summary>
    /// Clicks the control on this object as a pointer would: true when it is active, enabled,
    /// interactable and no canvas group or disabled canvas above it takes it out of play. It runs the
    /// click listeners only (a toggle flips); held-state events belong to a real press.
    /// </summary>
    public bool Click(SceneObject obj)
    {
        var control = obj.Get<Selectable>();
        if (control == null || !IsUsable(control)) return false;
        control.Submit();
        return true;
    }

    /// <summary>The object the pointer would hit at a window point (laid out as of the last input or drawing), or null.</summary>
    public SceneObject? HitTest(Vector2 point)
    {
        int i = _tree.Raycast(point);
        return i < 0 ? null : _tree.Nodes[i].Obj;
    }

    /// <summary>Live check, up the hierarchy, that a control can be used now.</summary>
    public static bool IsUsable(Selectable control)
    {
        if (!control.IsActiveAndEnabled || !control.Interactable || control.IsDestroyed) return false;
        for (var o = control.Owner; o != null; o = o.Parent)
        {
            var g = o.Get<CanvasGroup>();
            if (g != null && g.IsActiveAndEnabled && (!g.Interactable || !g.BlocksRaycasts)) return false;
            var c = o.Get<Canvas>();
            if (c != null) return c.IsActiveAndEnabled;
        }
        return true;
    }

    internal void Register(Canvas canvas)
    {
        if (!_live.Contains(canvas)) _live.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _live.Remove(canvas);

    /// <summary>The enabled canvases on active objects, in no particular order.</summary>
    internal List<Canvas> LiveCanvases => _live;

    internal void SceneChanged()
    {
        if (_pointerTarget != null) { _pointerTarget.PointerDown = false; _pointerTarget.PointerInside = false; }
        _pointerTarget = null;
        for (int i = 0; i < _keyHeld.Count; i++) _keyHeld[i].SetKeyHeld(false);
        _keyHeld.Clear();
        Hovered = null;
        Focused = null;
        _tree.Nodes.Clear();
        _tree.Canvases.Clear();
    }

    internal void ProcessInput()
    {
        if (!World.HasCurrent) return;
        _frame++;
        _tree.Build(this, ScreenSize);
        // While the input is held (a full-screen ad), the UI still serves the holder's own
        // controls: the tree leaves every other canvas out of play.
        _input.BeginBypass();
        try
        {
            Pointer();
            int nav = NavigationCanvas();
            HotKeys(nav);
            Navigate(nav);
        }
        finally { _input.EndBypass(); }
    }

    /// <summary>The UI subtree that keeps taking input while the input is held, or null when it is not held.</summary>
    internal SceneObject? CaptureScope => _input.Capture?.Scope;

    internal bool Captured => _input.Capture != null;

    // ------------------------------------------------------------------ pointer

    private void Pointer()
    {
        var mouse = _input.MousePosition;
        if (_input.MouseDelta != Vector2.Zero || _input.GetMouseButtonDown(0)) FocusVisible = false;
        if (_input.GetMouseButtonDown(0)) PointerUsed = true;

        Selectable? over = null;
        int hit = _tree.Raycast(mouse);
        if (hit >= 0 && _tree.Nodes[hit].Target >= 0)
        {
            var target = _tree.Nodes[_tree.Nodes[hit].Target];
            if (target.Usable) over = target.Control;
        }
        if (Hovered != null && Hovered != over) Hovered.PointerInside = false;
        Hovered = over;
        if (over != null) over.PointerInside = true;

        if (_pointerTarget != null && (_tree.IndexOf(_pointerTarget) < 0 || !_tree.Nodes[_tree.IndexOf(_pointerTarget)].Usable))
        {
            var lost = _pointerTarget;
            _pointerTarget = null;
            lost.PointerDown = false;
            lost.OnPointerLost();
        }

        if (_input.GetMouseButtonDown(0))
        {
            if (over != null)
            {
                _pointerTarget = over;
                over.PointerDown = true;
                Focused = over;
                over.OnPointerDown(mouse);
            }
        }
        else if (_input.GetMouseButton(0))
        {
            _pointerTarget?.OnPointerDrag(mouse);
        }
        else if (_pointerTarget != null)
        {
            var released = _pointerTarget;
            _pointerTarget = null;
            released.PointerDown = false;
            released.OnPointerUp(over == released);
        }
    }

    // ------------------------------------------------------------------ hot keys

    private void HotKeys(int navCanvas)
    {
        var nodes = _tree.Nodes;
        for (int i = 0; i < nodes.Count; i++)
        {
            var n = nodes[i];
            if (n.Control is not Button b || (b.HotKey == null && b.AltHotKey == null && b.HotAction == null)) continue;
            if (!n.Usable) continue;
            if (navCanvas >= 0 && n.Canvas != navCanvas && (IsNavigationKey(b.HotKey) || IsNavigationKey(b.AltHotKey) || IsNavigationAction(b.HotAction))) continue;
            if (b.HotKeyPressed() && !b.KeyHeld)
            {
                b.SetKeyHeld(true);
                if (!_keyHeld.Contains(b)) _keyHeld.Add(b);
                b.HotKeyClickFrame = _frame;
                b.Submit();
            }
        }
        // A held hot key lets go when its key is up or its button has left play.
        for (int i = _keyHeld.Count - 1; i >= 0; i--)
        {
            var b = _keyHeld[i];
            int at = _tree.IndexOf(b);
            bool stillHeld = b.HotKeyDown() && at >= 0 && _tree.Nodes[at].Usable;
            if (stillHeld) continue;
            _keyHeld.RemoveAt(i);
            b.SetKeyHeld(false);
        }
    }

    // Made with the UI, not as a lazily set-up static: the first hot key asked about comes when a
    // navigable card rises over the HUD, late in a race, and that frame must not allocate.
    private readonly string[] _navigationActions =
        { UiActions.Up, UiActions.Down, UiActions.Left, UiActions.Right, UiActions.NextControl, UiActions.Confirm, UiActions.Back };

    /// <summary>A key the focus navigation uses: a hot key on it stands down while a navigable pop-up is up.</summary>
    private bool IsNavigationKey(Key? k)
    {
        if (k is not Key key) return false;
        foreach (var name in _navigationActions)
        {
            var bindings = _input.Map.Get(name).Bindings;
            for (int i = 0; i < bindings.Count; i++)
                if (bindings[i].Key == key) return true;
        }
        return false;
    }

    private bool IsNavigationAction(string? action)
    {
        if (action == null) return false;
        var bindings = _input.Map.Get(action).Bindings;
        for (int i = 0; i < bindings.Count; i++)
            if (bindings[i].Key != Key.None && IsNavigationKey(bindings[i].Key)) return true;
        return false;
    }

    // ------------------------------------------------------------------ focus navigation

    private int NavigationCanvas()
    {
        var nodes = _tree.Nodes;
        for (int i = nodes.Count - 1; i >= 0; i--)
        {
            var n = nodes[i];
            if (n.Usable && _tree.Canvases[n.Canvas].KeyboardNavigation) return n.Canvas;
        }
        return -1;
    }

    private void Navigate(int navCanvas)
    {
        bool back = _input.GetActionDown(UiActions.Back);

        if (navCanvas < 0)
        {
            if (Focused != null && !IsOnUsable(Focused, -1)) Focused = null;
            if (back && !Captured) UiEvents.Run(Back, "back");
            return;
        }
        if (Focused != null && !IsOnUsable(Focused, navCanvas)) Focused = null;
        if (Focused == null && FocusVisible) Focused = FirstOn(navCanvas);

        var dir = Vector2.Zero;
        if (_input.GetActionDown(UiActions.Up)) dir = new Vector2(0f, -1f);
        else if (_input.GetActionDown(UiActions.Down)) dir = new Vector2(0f, 1f);
        else if (_input.GetActionDown(UiActions.Left)) dir = new Vector2(-1f, 0f);
        else if (_input.GetActionDown(UiActions.Right)) dir = new Vector2(1f, 0f);
        bool tab = _input.GetActionDown(UiActions.NextControl);
        bool submit = _input.GetActionDown(UiActions.Confirm);

        if (dir != Vector2.Zero || tab || submit)
        {
            bool wasVisible = FocusVisible;
            FocusVisible = true;
            if (Focused == null) Focused = FirstOn(navCanvas);
            else if (!wasVisible && !submit) { /* the first key only shows where the focus is */ }
            else if (tab)
            {
                bool backwards = _input.GetKey(Key.LeftShift) || _input.GetKey(Key.RightShift);
                Focused = NextInOrder(Focused, navCanvas, backwards ? -1 : 1);
            }
            else if (dir != Vector2.Zero)
            {
                if (dir.Y != 0f || !Focused.Step((int)dir.X)) Focused = Nearest(Focused, navCanvas, dir) ?? Focused;
            }
            else if (submit && !(Focused is Button b && b.HotKeyClickFrame == _frame))
            {
                Focused.Submit();
            }
        }
        if (back && !Captured) UiEvents.Run(Back, "back");
    }

    private bool IsOnUsable(Selectable s, int canvas)
    {
        int i = _tree.IndexOf(s);
        return i >= 0 && _tree.Nodes[i].Usable && (canvas < 0 || _tree.Nodes[i].Canvas == canvas);
    }

    private Selectable? FirstOn(int canvas)
    {
        var nodes = _tree.Nodes;
        for (int i = 0; i < nodes.Count; i++)
            if (nodes[i].Canvas == canvas && nodes[i].Usable) return nodes[i].Control;
        return null;
    }

    private Selectable NextInOrder(Selectable from, int canvas, int step)
    {
        var nodes = _tree.Nodes;
        int start = _tree.IndexOf(from);
        for (int k = 1; k <= nodes.Count; k++)
        {
            int i = ((start + step * k) % nodes.Count + nodes.Count) % nodes.Count;
            if (nodes[i].Canvas == canvas && nodes[i].Usable) return nodes[i].Control!;
        }
        return from;
    }

    /// <summary>
    /// The usable control whose centre lies ahead in the direction, scored by distance ahead plus twice
    /// the sideways offset, so a neighbour in the same row or column wins over a nearer diagonal one.
    /// </summary>
    private Selectable? Nearest(Selectable from, int canvas, Vector2 dir)
    {
        var nodes = _tree.Nodes;
        var c = from.ScreenRect.Centre;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < nodes.Count; i++)
        {
            var n = nodes[i];
            if (n.Canvas != canvas || !n.Usable || ReferenceEquals(n.Control, from)) continue;
            var d = n.Rect.Centre - c;
            float ahead = Vector2.Dot(d, dir);
            if (ahead <= 0.5f) continue;
            float side = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = ahead + 2f * side;
            if (score < bestScore) { bestScore = score; best = n.Control; }
        }
        return best;
    }
}
