using System.Numerics;

namespace LaneRush.Game;

/// <summary>
/// The poses of one run of the player's vehicle, taken at a fixed rate from the race clock's start:
/// sample i is the pose at i / <see cref="Rate"/> seconds of race time. The buffers are made once,
/// at the size of the longest run kept, so recording a race allocates nothing a frame.
/// </summary>
public sealed class GhostTrack
{
    /// <summary>Samples a second: enough for a smooth line once interpolated, small enough for a compact file.</summary>
    public const int DefaultRate = 10;

    private readonly Vector3[] _positions;
    private readonly Quaternion[] _rotations;

    public GhostTrack(int level, int mode, int rate, int capacity)
    {
        if (rate <= 0) throw new ArgumentOutOfRangeException(nameof(rate), "a ghost needs at least one sample a second");
        Level = level;
        Mode = mode;
        Rate = rate;
        _positions = new Vector3[Math.Max(1, capacity)];
        _rotations = new Quaternion[_positions.Length];
    }

    public int Level { get; }
    public int Mode { get; }
    public int Rate { get; }
    public int Count { get; private set; }
    public int Capacity => _positions.Length;

    /// <summary>The race time the run ended with (the winning time once the run is kept).</summary>
    public float RaceTime { get; set; }

    public bool IsFull => Count >= _positions.Length;

    /// <summary>The race time of the next sample to take.</summary>
    public float NextSampleTime => Count / (float)Rate;

    public Vector3 PositionAt(int i) => _positions[i];
    public Quaternion RotationAt(int i) => _rotations[i];

    public void Clear()
    {
        Count = 0;
        RaceTime = 0f;
    }

    /// <summary>Adds a pose; false (and nothing kept) once the buffer is full.</summary>
    public bool Add(Vector3 position, Quaternion rotation)
    {
        if (IsFull) return false;
        _positions[Count] = position;
        _rotations[Count] = rotation;
        Count++;
        return true;
    }

    /// <summary>
    /// The pose at a race time, between the two samples around it (positions linearly, rotations by
    /// the shorter arc). Before the first sample the ghost stands at it; after the last it stays there.
    /// </summary>
    public bool TryPose(float raceTime, out Vector3 position, out Quaternion rotation)
    {
        position = default;
        rotation = Quaternion.Identity;
        if (Count == 0) return false;
        float at = MathF.Max(0f, float.IsFinite(raceTime) ? raceTime : 0f) * Rate;
        int i = (int)MathF.Floor(at);
        if (i >= Count - 1)
        {
            position = _positions[Count - 1];
            rotation = _rotations[Count - 1];
            return true;
        }
        float f = at - i;
        position = Vector3.Lerp(_positions[i], _positions[i + 1], f);
        rotation = Quaternion.Slerp(_rotations[i], _rotations[i + 1], f);
        return true;
    }

    /// <summary>Takes over another track's samples (the run just won becomes the ghost of the next race).</summary>
    public void CopyFrom(GhostTrack other)
    {
        int n = Math.Min(other.Count, _positions.Length);
        Array.Copy(other._positions, _positions, n);
        Array.Copy(other._rotations, _rotations, n);
        Count = n;
        RaceTime = other.RaceTime;
    }
}
