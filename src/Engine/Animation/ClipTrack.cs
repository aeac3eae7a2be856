using System.Numerics;

namespace LaneRush.Engine.Animation;

/// <summary>
/// The procedural motion of one part of a model during a clip: Euler-angle keys (degrees, added to the
/// part's rest rotation) and optional position keys (added to its rest position), at times in seconds
/// from the clip's start, played as straight lines between keys.
/// </summary>
public sealed class ClipTrack
{
    public ClipTrack(string part, float[] times, Vector3[] angles, Vector3[]? offsets = null)
    {
        if (times.Length == 0 || angles.Length != times.Length || (offsets != null && offsets.Length != times.Length))
            throw new ArgumentException($"track '{part}': every key needs one time, one angle and (if any) one offset");
        for (int i = 1; i < times.Length; i++)
            if (times[i] < times[i - 1]) throw new ArgumentException($"track '{part}': key times must not go backwards");
        Part = part;
        Times = times;
        Angles = angles;
        Offsets = offsets;
    }

    /// <summary>The part's path under the machine's object, child names joined by '/'.</summary>
    public string Part { get; }
    public float[] Times { get; }
    public Vector3[] Angles { get; }
    public Vector3[]? Offsets { get; }

    /// <summary>The angles and offset at a time in seconds, held at the first and last keys outside them.</summary>
    public (Vector3 Angles, Vector3 Offset) Sample(float t)
    {
        int last = Times.Length - 1;
        if (t <= Times[0]) return (Angles[0], Offsets?[0] ?? Vector3.Zero);
        if (t >= Times[last]) return (Angles[last], Offsets?[last] ?? Vector3.Zero);
        int i = 1;
        while (Times[i] < t) i++;
        float span = Times[i] - Times[i - 1];
        float f = span <= 0f ? 1f : (t - Times[i - 1]) / span;
        var a = Vector3.Lerp(Angles[i - 1], Angles[i], f);
        var o = Offsets == null ? Vector3.Zero : Vector3.Lerp(Offsets[i - 1], Offsets[i], f);
        return (a, o);
    }
}
