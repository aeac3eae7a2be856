using System.Buffers.Binary;
using System.Numerics;

namespace LaneRush.Game;

/// <summary>
/// The ghost's file: a small header, the samples quantised, and a CRC-32 of everything before it.
/// <code>
/// "LRGH"  version u16  level u16  mode u8  rate u8  raceTime f32  count u32
/// count x ( x i32 cm, y i16 cm, z i16 cm, rotation 4 x i16 / 32767 )
/// crc32 u32
/// </code>
/// All little-endian: 16 bytes a sample, so a three-minute run at 10 samples a second is about 29 KB.
/// </summary>
public static class GhostFile
{
    public const int Version = 1;
    public const int HeaderSize = 18, SampleSize = 16, CrcSize = 4;

    /// <summary>The most samples a file may hold: an hour at the highest rate. A larger count is a damaged file.</summary>
    public const int MaxSamples = 60 * 60 * MaxRate;

    public const int MaxRate = 60;

    private static ReadOnlySpan<byte> Magic => "LRGH"u8;

    public static int SizeFor(int samples) => HeaderSize + samples * SampleSize + CrcSize;

    public static byte[] Encode(GhostTrack track)
    {
        var bytes = new byte[SizeFor(track.Count)];
        EncodeInto(track, bytes);
        return bytes;
    }

    /// <summary>Writes the file's bytes to the start of a span at least <see cref="SizeFor"/> long; returns how many.</summary>
    public static int EncodeInto(GhostTrack track, Span<byte> into)
    {
        var span = into[..SizeFor(track.Count)];
        Magic.CopyTo(span);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], Version);
        BinaryPrimitives.WriteUInt16LittleEndian(span[6..], (ushort)track.Level);
        span[8] = (byte)track.Mode;
        span[9] = (byte)track.Rate;
        BinaryPrimitives.WriteSingleLittleEndian(span[10..], track.RaceTime);
        BinaryPrimitives.WriteUInt32LittleEndian(span[14..], (uint)track.Count);
        for (int i = 0; i < track.Count; i++)
            WriteSample(span.Slice(HeaderSize + i * SampleSize, SampleSize), track.PositionAt(i), track.RotationAt(i));
        int body = span.Length - CrcSize;
        BinaryPrimitives.WriteUInt32LittleEndian(span[body..], Crc32.Of(span[..body]));
        return span.Length;
    }

    /// <summary>
    /// Reads a ghost of the given level and mode back, or says in a few words why the bytes are not
    /// one: too short, not a ghost, a newer version, another level or mode, a wrong length, a bad checksum.
    /// </summary>
    public static GhostTrack? Decode(ReadOnlySpan<byte> bytes, int level, int mode, out string? whyNot)
    {
        whyNot = Check(bytes, level, mode, out int rate, out int count);
        if (whyNot != null) return null;
        var track = new GhostTrack(level, mode, rate, count)
        {
            RaceTime = BinaryPrimitives.ReadSingleLittleEndian(bytes[10..]),
        };
        for (int i = 0; i < count; i++)
        {
            ReadSample(bytes.Slice(HeaderSize + i * SampleSize, SampleSize), out var p, out var q);
            track.Add(p, q);
        }
        return track;
    }

    private static string? Check(ReadOnlySpan<byte> bytes, int level, int mode, out int rate, out int count)
    {
        rate = count = 0;
        if (bytes.Length < HeaderSize + CrcSize) return $"only {bytes.Length} bytes, shorter than a ghost's header";
        if (!bytes[..4].SequenceEqual(Magic)) return "not a ghost file";
        int version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[4..]);
        if (version > Version) return $"made by a newer version of the game (format {version})";
        if (version < 1) return $"an unknown format {version}";
        int fileLevel = BinaryPrimitives.ReadUInt16LittleEndian(bytes[6..]);
        int fileMode = bytes[8];
        if (fileLevel != level || fileMode != mode) return $"a ghost of level {fileLevel} mode {fileMode}, not of level {level} mode {mode}";
        rate = bytes[9];
        if (rate < 1 || rate > MaxRate) return $"a rate of {rate} samples a second";
        uint n = BinaryPrimitives.ReadUInt32LittleEndian(bytes[14..]);
        if (n > MaxSamples) return $"{n} samples, more than a run can have";
        count = (int)n;
        if (bytes.Length != SizeFor(count)) return $"{bytes.Length} bytes where {count} samples take {SizeFor(count)} (cut short or padded)";
        int body = bytes.Length - CrcSize;
        if (Crc32.Of(bytes[..body]) != BinaryPrimitives.ReadUInt32LittleEndian(bytes[body..])) return "its checksum does not match (damaged)";
        float time = BinaryPrimitives.ReadSingleLittleEndian(bytes[10..]);
        if (!float.IsFinite(time) || time < 0f) return "a race time that is not a time";
        return null;
    }

    private static void WriteSample(Span<byte> s, Vector3 p, Quaternion q)
    {
        BinaryPrimitives.WriteInt32LittleEndian(s, Centimetres32(p.X));
        BinaryPrimitives.WriteInt16LittleEndian(s[4..], Centimetres16(p.Y));
        BinaryPrimitives.WriteInt16LittleEndian(s[6..], Centimetres16(p.Z));
        q = Quaternion.Normalize(q);
        if (!float.IsFinite(q.W)) q = Quaternion.Identity;
        BinaryPrimitives.WriteInt16LittleEndian(s[8..], Unit(q.X));
        BinaryPrimitives.WriteInt16LittleEndian(s[10..], Unit(q.Y));
        BinaryPrimitives.WriteInt16LittleEndian(s[12..], Unit(q.Z));
        BinaryPrimitives.WriteInt16LittleEndian(s[14..], Unit(q.W));
    }

    private static void ReadSample(ReadOnlySpan<byte> s, out Vector3 p, out Quaternion q)
    {
        p = new Vector3(
            BinaryPrimitives.ReadInt32LittleEndian(s) / 100f,
            BinaryPrimitives.ReadInt16LittleEndian(s[4..]) / 100f,
            BinaryPrimitives.ReadInt16LittleEndian(s[6..]) / 100f);
        q = new Quaternion(
            BinaryPrimitives.ReadInt16LittleEndian(s[8..]) / 32767f,
            BinaryPrimitives.ReadInt16LittleEndian(s[10..]) / 32767f,
            BinaryPrimitives.ReadInt16LittleEndian(s[12..]) / 32767f,
            BinaryPrimitives.ReadInt16LittleEndian(s[14..]) / 32767f);
        // A quaternion of zeros (a hand-made file with a good checksum) would draw nothing sensible.
        q = q.LengthSquared() > 1e-6f ? Quaternion.Normalize(q) : Quaternion.Identity;
    }

    private static int Centimetres32(float v) =>
        float.IsFinite(v) ? (int)Math.Clamp(MathF.Round(v * 100f), int.MinValue / 2f, int.MaxValue / 2f) : 0;

    private static short Centimetres16(float v) =>
        float.IsFinite(v) ? (short)Math.Clamp(MathF.Round(v * 100f), short.MinValue, short.MaxValue) : (short)0;

    private static short Unit(float v) => (short)Math.Clamp(MathF.Round(v * 32767f), -32767f, 32767f);
}
