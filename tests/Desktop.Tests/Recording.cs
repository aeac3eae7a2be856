namespace LaneRush.Desktop.Tests;

/// <summary>
/// What the null sink heard, measured: levels, peaks, the strength of one tone, the loudest pitch in
/// a band. Times are seconds of the game's own clock once the recording is lined up on a sound whose
/// moment the game's trace gives (<see cref="LineUpOn"/>); until then they count from the first sound
/// heard. The sound card opens beside the game's first frames, so the first frame's sounds are heard
/// once it is up (<see cref="FirstHeard"/>).
/// </summary>
public sealed class Recording
{
    public const int FullScale = 32767;
    private readonly short[] _s;
    private readonly int _first;
    private int _start;

    public Recording(short[] samples)
    {
        _s = samples;
        _start = _first = Array.FindIndex(samples, x => Math.Abs((int)x) > 200);
    }

    /// <summary>When the first sound was heard, in seconds of the game's clock once lined up.</summary>
    public double FirstHeard => (double)(_first - _start) / Rate;

    /// <summary>Whether anything but silence was heard.</summary>
    public bool Heard => _start >= 0;

    public int Rate => NullSink.Rate;

    /// <summary>Seconds heard from the first sound on.</summary>
    public double Length => Heard ? (double)(_s.Length - _start) / Rate : 0;

    private (int From, int To) Span(double from, double to)
    {
        int a = Math.Clamp(_start + (int)(from * Rate), 0, _s.Length), b = Math.Clamp(_start + (int)(to * Rate), 0, _s.Length);
        return (a, Math.Max(a, b));
    }

    public double Rms(double from, double to)
    {
        var (a, b) = Span(from, to);
        if (b == a) return 0;
        double sum = 0;
        for (int i = a; i < b; i++) sum += (double)_s[i] * _s[i];
        return Math.Sqrt(sum / (b - a));
    }

    public int Peak(double from, double to)
    {
        var (a, b) = Span(from, to);
        int peak = 0;
        for (int i = a; i < b; i++) peak = Math.Max(peak, Math.Abs((int)_s[i]));
        return peak;
    }

    /// <summary>The whole recording, silence before the game included: a clip can happen anywhere.</summary>
    public int PeakAll() => _s.Length == 0 ? 0 : _s.Max(x => Math.Abs((int)x));

    /// <summary>The amplitude of one frequency over a stretch (Goertzel over a Hann window), in sample units.</summary>
    public double Tone(double from, double to, double hz)
    {
        var (a, b) = Span(from, to);
        return ToneAt(a, b - a, hz);
    }

    private double ToneAt(int a, int n, double hz)
    {
        if (n < 8) return 0;
        double k = 2 * Math.Cos(2 * Math.PI * hz / Rate), s1 = 0, s2 = 0;
        for (int i = 0; i < n; i++)
        {
            double w = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (n - 1));
            double s0 = _s[a + i] * w + k * s1 - s2;
            s2 = s1;
            s1 = s0;
        }
        double power = s1 * s1 + s2 * s2 - k * s1 * s2;
        return 4 * Math.Sqrt(Math.Max(0, power)) / n; // a Hann window halves a tone's sum
    }

    /// <summary>
    /// Lines the recording up so that the first burst of <paramref name="hz"/> at least
    /// <paramref name="level"/> strong (a scripted click) falls at <paramref name="at"/> seconds of the
    /// game's clock. False, and nothing moved, when no such burst is heard.
    /// </summary>
    public bool LineUpOn(double at, double hz, double level = 400)
    {
        if (!Heard) return false;
        const double frame = 0.025;
        int step = (int)(frame / 2 * Rate), width = (int)(frame * Rate);
        for (int a = _start; a + width <= _s.Length; a += step)
        {
            if (ToneAt(a, width, hz) < level) continue;
            _start = a - (int)(at * Rate);
            return true;
        }
        return false;
    }

    /// <summary>
    /// How far a tone stays up after a moment: its median strength over 25 ms frames from 0.1 s before
    /// <paramref name="at"/> to <paramref name="length"/> after, over its median in the two seconds
    /// before. A long sound (the crash) stands out; a click a few milliseconds long does not.
    /// </summary>
    public double Sustained(double at, double hz, double length = 0.35)
    {
        const double frame = 0.025;
        var during = new List<double>();
        for (double t = at - 0.1; t < at + length; t += frame) during.Add(Tone(t, t + frame, hz));
        return Median(during) / Math.Max(Usual(at - 0.1, hz), 1.0);
    }

    private double Usual(double before, double hz)
    {
        const double frame = 0.025;
        var usual = new List<double>();
        for (double t = before - 2.0; t < before - frame; t += frame) usual.Add(Tone(t, t + frame, hz));
        return Median(usual);
    }

    private static double Median(List<double> values)
    {
        if (values.Count == 0) return 0;
        values.Sort();
        return values[values.Count / 2];
    }

    /// <summary>The strongest frequency between <paramref name="lowHz"/> and <paramref name="highHz"/> over a stretch.</summary>
    public double LoudestHz(double from, double to, double lowHz, double highHz, double stepHz = 2)
    {
        double best = lowHz, bestLevel = -1;
        for (double hz = lowHz; hz <= highHz; hz += stepHz)
        {
            double level = Tone(from, to, hz);
            if (level > bestLevel) (best, bestLevel) = (hz, level);
        }
        return best;
    }

    /// <summary>The tone's strongest 25 ms around a moment, in sample units.</summary>
    public double Strongest(double at, double hz, double before = 0.25, double after = 0.45)
    {
        const double frame = 0.025;
        double strongest = 0;
        for (double t = at - before; t < at + after; t += frame / 2) strongest = Math.Max(strongest, Tone(t, t + frame, hz));
        return strongest;
    }

    /// <summary>
    /// How far a tone stands out around a moment: its strongest 25 ms within <paramref name="before"/>
    /// ahead of and <paramref name="after"/> behind <paramref name="at"/>, over its usual strength in the
    /// two seconds before (the median, so another burst there does not hide this one).
    /// </summary>
    public double Burst(double at, double hz, double before = 0.25, double after = 0.45)
    {
        const double frame = 0.025;
        double strongest = Strongest(at, hz, before, after);
        var usual = new List<double>();
        for (double t = at - 2.2; t < at - before - frame; t += frame) usual.Add(Tone(t, t + frame, hz));
        usual.Sort();
        double median = usual.Count == 0 ? 0 : usual[usual.Count / 2];
        return strongest / Math.Max(median, 1.0);
    }
}
