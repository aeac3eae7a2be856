using System.Numerics;

namespace LaneRush.Engine.Animation;

/// <summary>
/// A procedural clip: poses of a model's part nodes over time, the events it fires, and the motion it
/// gives the whole object while root motion is on (a velocity in the object's own axes, units per
/// second). Clips are built in code by the game's model builders; one clip can serve many machines.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop = false)
    {
        if (!(length > 0f)) throw new ArgumentException($"clip '{name}' needs a length above 0 s");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>One run of the clip, in seconds at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public List<ClipTrack> Tracks { get; } = new();

    public List<ClipEvent> Events { get; } = new();

    /// <summary>The object's own velocity while this clip plays with root motion on (local axes, units per second).</summary>
    public Vector3 RootVelocity { get; set; }

    public AnimationClip Track(string part, float[] times, Vector3[] angles, Vector3[]? offsets = null)
    {
        Tracks.Add(new ClipTrack(part, times, angles, offsets));
        return this;
    }

    public AnimationClip Event(float time, string method)
    {
        if (time < 0f || time > Length) throw new ArgumentException($"clip '{Name}': event '{method}' at {time} s lies outside 0..{Length} s");
        Events.Add(new ClipEvent(time, method));
        Events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        return this;
    }
}
