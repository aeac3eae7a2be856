using System.Buffers.Text;
using System.Diagnostics;
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Engine.Hosting;

/// <summary>
/// The F3 overlay, over the last half second: frames per second, the frame's own cost in
/// milliseconds (its input, world and draw calls, without the wait for the frame-rate cap or the
/// display), the interval between frames and the worst one, and the objects drawn. Formatted
/// without allocating.
/// </summary>
internal sealed class DesktopFrameRateOverlay
{
    private readonly byte[] _line = new byte[96];
    private readonly Stopwatch _work = new();
    private int _length;
    private float _elapsed;
    private int _frames;
    private float _worst;
    private double _cost;
    private int _costFrames;

    public bool Visible { get; set; }

    /// <summary>The frame's work starts (called first thing in the host's frame).</summary>
    public void BeginFrame() => _work.Restart();

    /// <summary>
    /// The frame's work is done: the host calls this just before presenting, after the frame's draw
    /// calls have been handed to GL, so the cost is everything the frame asked of the CPU.
    /// </summary>
    public void EndWork()
    {
        if (!_work.IsRunning) return;
        _cost += _work.Elapsed.TotalMilliseconds;
        _costFrames++;
        _work.Reset();
    }

    /// <summary>The frame's own cost as last shown, in milliseconds (for tests and benches).</summary>
    public float CostMs { get; private set; }

    public void Tick(float realDelta, int drawnObjects)
    {
        _elapsed += realDelta;
        _frames++;
        _worst = MathF.Max(_worst, realDelta);
        if (_elapsed < 0.5f && _length > 0) return;
        float fps = _frames / MathF.Max(1e-6f, _elapsed);
        float ms = _elapsed / MathF.Max(1, _frames) * 1000f;
        // This frame's own work is still going on: its cost is counted in the next half second.
        CostMs = (float)(_cost / Math.Max(1, _costFrames));
        var span = _line.AsSpan();
        int n = 0;
        n += Write(span[n..], (int)MathF.Round(fps));
        n += Text(span[n..], " fps  cost ");
        Utf8Formatter.TryFormat(CostMs, span[n..], out int w, new System.Buffers.StandardFormat('F', 2));
        n += w;
        n += Text(span[n..], " ms  frame ");
        Utf8Formatter.TryFormat(ms, span[n..], out w, new System.Buffers.StandardFormat('F', 1));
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
        _cost = 0;
        _costFrames = 0;
    }

    public void Draw(RaylibPainter painter)
    {
        if (!Visible || _length == 0) return;
        painter.FillRoundedRect(new Vector2(6, 6), new Vector2(600, 30), 0.3f, new Color(0, 0, 0, 0.6f));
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
