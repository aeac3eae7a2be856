using System.Buffers.Text;
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Engine.Hosting;

/// <summary>The F3 overlay: frames per second and milliseconds per frame over the last half second, formatted without allocating.</summary>
internal sealed class DesktopFrameRateOverlay
{
    private readonly byte[] _line = new byte[64];
    private int _length;
    private float _elapsed;
    private int _frames;
    private float _worst;

    public bool Visible { get; set; }

    public void Tick(float realDelta, int drawnObjects)
    {
        _elapsed += realDelta;
        _frames++;
        _worst = MathF.Max(_worst, realDelta);
        if (_elapsed < 0.5f && _length > 0) return;
        float fps = _frames / MathF.Max(1e-6f, _elapsed);
        float ms = _elapsed / MathF.Max(1, _frames) * 1000f;
        var span = _line.AsSpan();
        int n = 0;
        n += Write(span[n..], (int)MathF.Round(fps));
        n += Text(span[n..], " fps  ");
        Utf8Formatter.TryFormat(ms, span[n..], out int w, new System.Buffers.StandardFormat('F', 1));
        n += w;
        n += Text(span[n..], " ms  worst ");
        Utf8Formatter.TryFormat(_worst * 1000f, span[n..], out w, new System.Buffers.StandardFormat('F', 1));
        n += w;
        n += Text(span[n..], " ms  ");
        n += Write(span[n..], drawnObjects);
        n += Text(span[n..], " objects");
        _line[n] = 0;
        _length = n;
        _elapsed = 0f;
        _frames = 0;
        _worst = 0f;
    }

    public void Draw(RaylibPainter painter)
    {
        if (!Visible || _length == 0) return;
        painter.FillRoundedRect(new Vector2(6, 6), new Vector2(420, 30), 0.3f, new Color(0, 0, 0, 0.6f));
        painter.DrawUtf8(_line.AsSpan(0, _length), new Vector2(14, 11), 20f, Color.White);
    }

    private static int Write(Span<byte> into, int value)
    {
        Utf8Formatter.TryFormat(value, into, out int written);
        return written;
    }

    private static int Text(Span<byte> into, string ascii)
    {
        for (int i = 0; i < ascii.Length; i++) into[i] = (byte)ascii[i];
        return ascii.Length;
    }
}
