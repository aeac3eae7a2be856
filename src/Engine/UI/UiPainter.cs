using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Engine.UI;

/// <summary>
/// Draws every active canvas over the 3D view: canvases by sorting order, each tree in order (parents
/// under children, earlier siblings under later ones). Per object: the image (soft shadow, shape or
/// sprite, partial fill, outline), then the control's own parts (slider track and handle, toggle box),
/// then the text. Colours carry the group alpha of the object's canvas groups and the control's hover,
/// press and disabled tints. The focus ring is drawn last on its canvas. Touch-only controls (and
/// what they hold) are left out until the pointer has been used. Nothing is allocated.
/// </summary>
public static class UiPainter
{
    public static readonly Color FocusRingColor = Color.FromBytes(255, 214, 64);

    private static readonly Color ShadowColor = new(0f, 0f, 0f, 0.16f);

    /// <summary>Lays the canvases out for the painter's window and draws them.</summary>
    public static void Draw(World world, IPainter2D painter)
    {
        var ui = world.Ui;
        // Input next frame hit-tests what the player saw this frame.
        ui.ScreenSize = painter.WindowSize;
        var tree = ui.Tree;
        tree.Build(ui, ui.ScreenSize);
        float scale = tree.Scale;
        var nodes = tree.Nodes;
        int focusCanvas = -1;
        PixelRect focusRect = default;
        if (ui.FocusVisible && ui.Focused != null)
        {
            int f = tree.IndexOf(ui.Focused);
            if (f >= 0 && nodes[f].Usable) { focusCanvas = nodes[f].Canvas; focusRect = nodes[f].Rect; }
        }

        bool touch = ui.PointerUsed;
        for (int i = 0; i < nodes.Count; i++)
        {
            var n = nodes[i];
            if (n.Alpha > 0.001f && (touch || !ForTouchOnly(nodes, in n))) DrawNode(in n, painter, scale);
            bool lastOfCanvas = i == nodes.Count - 1 || nodes[i + 1].Canvas != n.Canvas;
            if (lastOfCanvas && n.Canvas == focusCanvas) DrawFocusRing(painter, focusRect, scale);
        }
    }

    /// <summary>The node is a touch-only control, or a part of one (its label, its icon).</summary>
    private static bool ForTouchOnly(List<UiNode> nodes, in UiNode n)
    {
        if (n.Control is { TouchOnly: true }) return true;
        return n.Target >= 0 && nodes[n.Target].Control is { TouchOnly: true };
    }

    private static void DrawNode(in UiNode n, IPainter2D painter, float scale)
    {
        var tint = n.Control != null ? n.Control.Tint(n.Usable) : Color.White;
        if (n.Image != null) DrawImage(n.Image, n.Rect, Multiply(n.Image.Color, tint, n.Alpha), n.Alpha, painter, scale);
        switch (n.Control)
        {
            case Slider s: DrawSlider(s, n.Rect, tint, n.Alpha, painter); break;
            case Toggle t: DrawToggle(t, n.Rect, tint, n.Alpha, painter); break;
        }
        if (n.Text != null) DrawText(n.Text, n.Rect, n.Alpha, painter, scale);
    }

    private static Color Multiply(Color c, Color tint, float alpha) =>
        new(MathF.Min(1f, c.R * tint.R), MathF.Min(1f, c.G * tint.G), MathF.Min(1f, c.B * tint.B), c.A * tint.A * alpha);

    private static Color Faded(Color c, float alpha) => c with { A = c.A * alpha };

    // ------------------------------------------------------------------ images

    private static void DrawImage(Image img, PixelRect r, Color color, float alpha, IPainter2D painter, float scale)
    {
        if (r.Width <= 0f || r.Height <= 0f) return;
        float roundness = Math.Clamp(img.Roundness, 0f, 1f);
        if (img.Shadow && color.A > 0.01f)
        {
            // Three widening layers below and a little down: a soft shadow without a blur pass.
            float k = color.A;
            for (int layer = 1; layer <= 3; layer++)
            {
                float grow = layer * 2.5f * scale;
                var pos = new Vector2(r.X - grow, r.Y - grow + 4f * scale);
                var size = new Vector2(r.Width + 2f * grow, r.Height + 2f * grow);
                painter.FillRoundedRect(pos, size, MathF.Max(roundness, 0.08f), ShadowColor with { A = ShadowColor.A * k / layer });
            }
        }

        float fill = img.FillAmount;
        switch (img.FillMethod)
        {
            case FillMethod.Horizontal when fill < 1f:
            case FillMethod.Vertical when fill < 1f:
                if (fill > 0f) DrawBand(img, r, fill, roundness, color, painter);
                break;
            case FillMethod.Radial360 when fill < 1f:
                if (fill > 0f) DrawRadial(img, r, fill, roundness, color, painter);
                break;
            default:
                DrawShape(img, r, roundness, color, painter);
                break;
        }

        if (img.Outline > 0f)
            painter.OutlineRoundedRect(r.Position, r.Size, roundness, img.Outline * scale, Faded(img.OutlineColor, alpha));
    }

    private static void DrawShape(Image img, PixelRect r, float roundness, Color color, IPainter2D painter)
    {
        if (img.Sprite != null) painter.DrawSprite(img.Sprite, r.Position, r.Size, color);
        else if (roundness > 0f) painter.FillRoundedRect(r.Position, r.Size, roundness, color);
        else painter.FillRect(r.Position, r.Size, color);
    }

    private static void DrawBand(Image img, PixelRect r, float fill, float roundness, Color color, IPainter2D painter)
    {
        PixelRect band;
        if (img.FillMethod == FillMethod.Horizontal)
        {
            float w = r.Width * fill;
            band = img.FillOrigin == 1 ? new PixelRect(r.Right - w, r.Y, w, r.Height) : new PixelRect(r.X, r.Y, w, r.Height);
        }
        else
        {
            float h = r.Height * fill;
            band = img.FillOrigin == 1 ? new PixelRect(r.X, r.Y, r.Width, h) : new PixelRect(r.X, r.Bottom - h, r.Width, h);
        }
        if (img.Sprite == null && roundness <= 0f)
        {
            painter.FillRect(band.Position, band.Size, color);
            return;
        }
        // The full shape clipped to the band keeps rounded ends and sprites undistorted.
        painter.BeginClip(band.Position, band.Size);
        DrawShape(img, r, roundness, color, painter);
        painter.EndClip();
    }

    private static void DrawRadial(Image img, PixelRect r, float fill, float roundness, Color color, IPainter2D painter)
    {
        float origin = (img.FillOrigin & 3) * 90f;
        float sweep = 360f * fill;
        float start = img.FillClockwise ? origin : origin - sweep;
        float end = img.FillClockwise ? origin + sweep : origin;
        var centre = r.Centre;
        if (roundness >= 0.5f)
        {
            // A round image fills as a pie of its own disc.
            painter.FillCircleSector(centre, MathF.Min(r.Width, r.Height) * 0.5f, start, end, color);
            return;
        }
        // A square one sweeps its whole rectangle: a pie reaching the corners, clipped to the edges.
        float radius = 0.5f * MathF.Sqrt(r.Width * r.Width + r.Height * r.Height);
        painter.BeginClip(r.Position, r.Size);
        painter.FillCircleSector(centre, radius, start, end, color);
        painter.EndClip();
    }

    // ------------------------------------------------------------------ controls

    private static void DrawSlider(Slider s, PixelRect r, Color tint, float alpha, IPainter2D painter)
    {
        var (from, length) = s.Travel(r);
        float trackH = MathF.Max(2f, r.Height * Math.Clamp(s.TrackThickness, 0.05f, 1f));
        float trackY = r.Y + (r.Height - trackH) * 0.5f;
        float x = from + length * Math.Clamp(s.NormalizedValue, 0f, 1f);
        painter.FillRoundedRect(new Vector2(from - trackH * 0.5f, trackY), new Vector2(length + trackH, trackH), 1f, Faded(s.TrackColor, alpha * tint.A));
        painter.FillRoundedRect(new Vector2(from - trackH * 0.5f, trackY), new Vector2(x - from + trackH, trackH), 1f, Faded(s.FillColor, alpha * tint.A));
        float d = r.Height;
        painter.FillRoundedRect(new Vector2(x - d * 0.5f, r.Y + 2f), new Vector2(d, d), 1f, new Color(0f, 0f, 0f, 0.2f * alpha * tint.A));
        painter.FillRoundedRect(new Vector2(x - d * 0.5f, r.Y), new Vector2(d, d), 1f, Multiply(s.HandleColor, tint, alpha));
    }

    private static void DrawToggle(Toggle t, PixelRect r, Color tint, float alpha, IPainter2D painter)
    {
        float d = r.Height;
        painter.FillRoundedRect(r.Position, new Vector2(d, d), 0.25f, Multiply(t.BoxColor, tint, alpha));
        if (!t.IsOn) return;
        float inset = d * 0.22f;
        painter.FillRoundedRect(new Vector2(r.X + inset, r.Y + inset), new Vector2(d - 2f * inset, d - 2f * inset), 0.25f, Faded(t.CheckColor, alpha * tint.A));
    }

    private static void DrawFocusRing(IPainter2D painter, PixelRect r, float scale)
    {
        float pad = 4f * scale;
        painter.OutlineRoundedRect(new Vector2(r.X - pad, r.Y - pad), new Vector2(r.Width + 2f * pad, r.Height + 2f * pad), 0.3f, 3f * scale, FocusRingColor);
    }

    // ------------------------------------------------------------------ text

    private static void DrawText(Text t, PixelRect r, float alpha, IPainter2D painter, float scale)
    {
        var chars = t.Chars;
        if (chars.IsEmpty) return;
        string? whole = t.StringOrNull;
        float size = MathF.Max(1f, t.FontSize * scale);
        var lines = t.Lines(painter, size, r.Width);
        float spacing = MathF.Max(0.5f, t.LineSpacing);

        if (t.ShrinkToFit)
        {
            float widest = 0f;
            for (int i = 0; i < lines.Count; i++) widest = MathF.Max(widest, Measure(painter, chars, whole, lines[i], size));
            float tall = size * (1f + spacing * (lines.Count - 1));
            float k = 1f;
            if (widest > r.Width && widest > 0f) k = r.Width / widest;
            if (tall * k > r.Height && tall > 0f) k = r.Height / tall;
            size = MathF.Max(1f, size * k);
        }

        float lineStep = size * spacing;
        float blockH = size + lineStep * (lines.Count - 1);
        float y = t.Vertical switch
        {
            VerticalAlign.Top => r.Y,
            VerticalAlign.Bottom => r.Bottom - blockH,
            _ => r.Y + (r.Height - blockH) * 0.5f,
        };
        var color = Faded(t.Color, alpha);
        var shadow = new Color(0f, 0f, 0f, 0.45f * color.A);
        float drop = MathF.Max(1f, 2f * scale);
        for (int i = 0; i < lines.Count; i++, y += lineStep)
        {
            var line = lines[i];
            if (line.Length == 0) continue;
            float w = Measure(painter, chars, whole, line, size);
            float x = t.Horizontal switch
            {
                HorizontalAlign.Left => r.X,
                HorizontalAlign.Right => r.Right - w,
                _ => r.X + (r.Width - w) * 0.5f,
            };
            if (t.Shadow) Draw(painter, chars, whole, line, new Vector2(x + drop, y + drop), size, shadow);
            Draw(painter, chars, whole, line, new Vector2(x, y), size, color);
        }
    }

    // A one-line text set as a string goes on as that string; a line of a longer one, or a text
    // written into the label's buffer, as its place in the characters.
    private static float Measure(IPainter2D painter, ReadOnlySpan<char> text, string? whole, TextLine line, float size) =>
        whole != null && line.IsWhole(text.Length) ? painter.MeasureText(whole, size).X : painter.MeasureText(line.Of(text), size).X;

    private static void Draw(IPainter2D painter, ReadOnlySpan<char> text, string? whole, TextLine line, Vector2 at, float size, Color color)
    {
        if (whole != null && line.IsWhole(text.Length)) painter.DrawText(whole, at, size, color);
        else painter.DrawText(line.Of(text), at, size, color);
    }
}
