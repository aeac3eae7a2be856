using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Engine.UI;

/// <summary>
/// This frame's layout of every active canvas: canvases by sorting order (equal orders in scene
/// order), each tree depth first, so later entries draw over earlier ones and the pointer tries them
/// from the end. Rebuilt before input and before drawing into reused lists.
/// </summary>
internal sealed class UiTree
{
    // Sized for the busiest screen up front: a HUD that appears at the race's start, or a pop-up
    // over it, must not grow the lists mid-race.
    public readonly List<Canvas> Canvases = new(32);
    public readonly List<UiNode> Nodes = new(512);
    public float Scale = 1f;

    public void Build(UiSystem ui, Vector2 screen)
    {
        Canvases.Clear();
        Nodes.Clear();
        Scale = Canvas.ScaleFor(screen);
        var live = ui.LiveCanvases;
        for (int i = 0; i < live.Count; i++)
        {
            var c = live[i];
            if (!c.RunningEnabled || c.IsDestroyed) continue;
            int at = Canvases.Count;
            while (at > 0 && After(Canvases[at - 1], c)) at--;
            Canvases.Insert(at, c);
        }
        var root = new PixelRect(0f, 0f, screen.X, screen.Y);
        bool captured = ui.Captured;
        var scope = ui.CaptureScope;
        for (int k = 0; k < Canvases.Count; k++)
        {
            // Held input leaves only the holder's canvases in play.
            bool inPlay = !captured || (scope != null && IsUnder(Canvases[k].Owner, scope));
            Visit(Canvases[k].Owner, root, 1f, inPlay, true, k, -1, isRoot: true);
        }
    }

    private void Visit(SceneObject o, PixelRect parentRect, float alpha, bool interactable, bool blocks, int canvas, int target, bool isRoot)
    {
        if (o.IsDestroyed || !o.ActiveSelf) return;
        if (!isRoot)
        {
            var inner = o.Get<Canvas>();
            if (inner != null && inner.RunningEnabled) return;
        }

        var rect = parentRect;
        var layout = o.Get<UiRect>();
        if (layout != null)
        {
            if (!isRoot) rect = layout.Resolve(parentRect, Scale);
            layout.ScreenRect = rect;
        }

        var group = o.Get<CanvasGroup>();
        if (group != null && group.RunningEnabled)
        {
            alpha *= Math.Clamp(group.Alpha, 0f, 1f);
            interactable &= group.Interactable;
            blocks &= group.BlocksRaycasts;
        }

        var node = new UiNode
        {
            Obj = o,
            Rect = rect,
            Alpha = alpha,
            Interactable = interactable,
            Blocks = blocks,
            Canvas = canvas,
            Target = target,
            Image = Enabled(o.Get<Image>()),
            Text = Enabled(o.Get<Text>()),
            Control = Enabled(o.Get<Selectable>()),
        };
        int index = Nodes.Count;
        if (node.Control != null)
        {
            node.Target = index;
            node.Control.ScreenRect = rect;
        }
        Nodes.Add(node);

        float childAlpha = alpha;
        if (node.Control != null && !node.Usable) childAlpha *= Math.Clamp(node.Control.DisabledTint.A, 0f, 1f);
        for (int i = 0; i < o.ChildCount; i++)
            Visit(o.GetChild(i), rect, childAlpha, interactable, blocks, canvas, node.Target, isRoot: false);
    }

    private static bool IsUnder(SceneObject o, SceneObject scope)
    {
        for (var n = o.Node; n != null; n = n.Parent)
            if (n.Owner == scope) return true;
        return false;
    }

    /// <summary>a draws over b: a higher sorting order, or the same order and later in the scene.</summary>
    private static bool After(Canvas a, Canvas b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder > b.SortingOrder : a.Order > b.Order;

    private static T? Enabled<T>(T? b) where T : Behaviour => b != null && b.RunningEnabled ? b : null;

    /// <summary>The top-most node under a window point that catches the pointer, or -1.</summary>
    public int Raycast(Vector2 point)
    {
        for (int i = Nodes.Count - 1; i >= 0; i--)
        {
            var n = Nodes[i];
            if (!n.Blocks) continue;
            bool catches = (n.Image != null && n.Image.RaycastTarget) || n.Control != null;
            if (catches && n.Rect.Contains(point)) return i;
        }
        return -1;
    }

    public int IndexOf(Selectable s)
    {
        for (int i = 0; i < Nodes.Count; i++)
            if (ReferenceEquals(Nodes[i].Control, s)) return i;
        return -1;
    }
}
