using System.Numerics;

namespace LaneRush.Engine.UI;

public static partial class UiBuild
{
    private static readonly Vector2 Reference = new(1280f, 720f);

    /// <summary>
    /// A fixed-size rectangle pinned to the parent's top left: x, y, width and height in canvas units,
    /// y down. The thing to use inside a panel of fixed size.
    /// </summary>
    public static UiPlacement At(float x, float y, float w, float h) =>
        new(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));

    /// <summary>
    /// A fixed-size rectangle given where it sits on the 1280x720 screen (x, y from the top left), pinned
    /// at its own centre's fraction of the parent. On a wider or taller window it keeps its size and slides
    /// with the extra room in proportion, so elements that did not overlap at 1280x720 never do, and none
    /// leaves the screen. The usual choice for things placed directly on a canvas.
    /// </summary>
    public static UiPlacement Place(float x, float y, float w, float h) => Place(x, y, w, h, Reference.X, Reference.Y);

    /// <summary>As <see cref="Place(float,float,float,float)"/>, inside a parent laid out at parentW x parentH.</summary>
    public static UiPlacement Place(float x, float y, float w, float h, float parentW, float parentH)
    {
        var anchor = new Vector2((x + w * 0.5f) / parentW, (y + h * 0.5f) / parentH);
        return new(anchor, anchor, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(w, h));
    }

    /// <summary>Fills the parent, less an inset on every side.</summary>
    public static UiPlacement Stretch(float inset = 0f) => Stretch(inset, inset, inset, inset);

    /// <summary>Fills the parent, less the given insets (canvas units).</summary>
    public static UiPlacement Stretch(float left, float top, float right, float bottom) =>
        new(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f),
            new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f), new Vector2(-(left + right), -(top + bottom)));

    /// <summary>
    /// A fixed-size rectangle pinned by its own matching point to one of the parent's nine points, moved
    /// by dx, dy (canvas units, y down): Anchored(TopRight, -20, 20, 200, 60) sits 20 in from the top right corner.
    /// </summary>
    public static UiPlacement Anchored(UiAnchor anchor, float dx, float dy, float w, float h)
    {
        var a = Point(anchor);
        return new(a, a, a, new Vector2(dx, dy), new Vector2(w, h));
    }

    /// <summary>A fixed-size rectangle at the parent's centre, moved by dx, dy.</summary>
    public static UiPlacement Centre(float w, float h, float dx = 0f, float dy = 0f) => Anchored(UiAnchor.Centre, dx, dy, w, h);

    /// <summary>
    /// Cell index of a grid of fixed cells read left to right, top to bottom, starting at x, y in the
    /// parent (item grids, level buttons).
    /// </summary>
    public static UiPlacement Cell(int index, int columns, float x, float y, float cellW, float cellH, float gapX, float gapY)
    {
        columns = Math.Max(1, columns);
        int col = index % columns, row = index / columns;
        return At(x + col * (cellW + gapX), y + row * (cellH + gapY), cellW, cellH);
    }

    private static Vector2 Point(UiAnchor a) => a switch
    {
        UiAnchor.TopLeft => new(0f, 0f),
        UiAnchor.Top => new(0.5f, 0f),
        UiAnchor.TopRight => new(1f, 0f),
        UiAnchor.Left => new(0f, 0.5f),
        UiAnchor.Centre => new(0.5f, 0.5f),
        UiAnchor.Right => new(1f, 0.5f),
        UiAnchor.BottomLeft => new(0f, 1f),
        UiAnchor.Bottom => new(0.5f, 1f),
        _ => new(1f, 1f),
    };
}
