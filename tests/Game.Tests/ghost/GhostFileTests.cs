/*
 * Checks ghost runs on disk and in memory: saving and loading through the shelf, refusing unusable
 * files, saving at the finish through a saver prepared earlier, and reading a pose between
 * samples. Run builds a repeatable track, and Damaged spoils an encoded one in a single way per
 * case. File tests work in a temp folder that Dispose removes. Tests about logging add a sink to
 * the static Log and take it off in a finally block, so a failed assertion can't leave it
 * listening.
 */
using System.Buffers.Binary;
using System.Numerics;
using LaneRush.Engine.Diagnostics;

namespace LaneRush.Game.Tests.ghost;

public class GhostFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own folder name. The folder
    /// isn't created here; the first save has to make it.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "lanerush-ghost-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that saves nothing never creates the folder, and Delete throws on a missing one.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>A run along -x weaving across the lanes, with the body rolling and pitching a little.</summary>
    private static GhostTrack Run(int level, int mode, float seconds)
    {
        // The rate is 10 samples a second, so 42.5 s gives 425 samples, and the track's capacity
        // is exactly that.
        int n = (int)(seconds * GhostTrack.DefaultRate);
        var t = new GhostTrack(level, mode, GhostTrack.DefaultRate, n) { RaceTime = seconds };
        for (int i = 0; i < n; i++)
        {
            float s = i / (float)GhostTrack.DefaultRate;
            // Moves 3.5 units along -x per sample while z swings between 4.4 and 9.2, so a long
            // run also exercises large coordinates.
            var p = new Vector3(-35f * s, 0.4f + 0.1f * MathF.Sin(s), 4.4f + 2.4f * (1f + MathF.Sin(0.3f * s)));
            var q = Quaternion.CreateFromYawPitchRoll(MathF.PI * 1.5f + 0.05f * MathF.Sin(s), 0.02f * MathF.Cos(s), 0.1f * MathF.Sin(2f * s));
            t.Add(p, q);
        }
        return t;
    }

    [Fact]
    public void A_ghost_comes_back_from_its_file_as_it_went_in()
    {
        var run = Run(3, 1, 42.5f);
        Assert.True(GhostShelf.Save(_folder, run));
        // The save goes through a .tmp file beside the final name, and none may remain once it has
        // succeeded.
        Assert.False(File.Exists(Path.Combine(_folder, GhostShelf.FileName(3, 1) + ".tmp")));
        var back = GhostShelf.Load(_folder, 3, 1)!;
        Assert.NotNull(back);
        Assert.Equal((3, 1, GhostTrack.DefaultRate, run.Count, 42.5f), (back.Level, back.Mode, back.Rate, back.Count, back.RaceTime));
        for (int i = 0; i < run.Count; i++)
        {
            Assert.True(Vector3.Distance(run.PositionAt(i), back.PositionAt(i)) < 0.01f, $"sample {i} moved");
            // Within a tenth of a degree: the quantised rotation reads as the same pose.
            float dot = MathF.Abs(Quaternion.Dot(run.RotationAt(i), back.RotationAt(i)));
            // A quaternion and its negative are the same turn, hence the absolute value. The dot
            // is the cosine of half the angle between the poses, so 0.1 degree becomes 0.1 * PI /
            // 360 radians.
            Assert.True(dot > MathF.Cos(0.1f * MathF.PI / 360f), $"sample {i} turned");
        }
    }

    [Fact]
    public void A_three_minute_run_keeps_under_100_KB()
    {
        // 180 s makes 1800 samples, so the limit leaves about 56 bytes for each, header included.
        Assert.True(GhostShelf.Save(_folder, Run(50, 4, 180f)));
        long size = new FileInfo(Path.Combine(_folder, GhostShelf.FileName(50, 4))).Length;
        Assert.True(size < 100 * 1024, $"{size} bytes");
    }

    [Fact]
    public void A_newer_ghost_replaces_the_old_one_whole()
    {
        GhostShelf.Save(_folder, Run(3, 2, 60f));
        // The second run is the shorter one on purpose: if the old file were only written over
        // from its start, leftovers of its 600 samples could remain behind the new 200.
        GhostShelf.Save(_folder, Run(3, 2, 20f));
        var back = GhostShelf.Load(_folder, 3, 2)!;
        Assert.Equal(200, back.Count);
        Assert.Equal(20f, back.RaceTime);
    }

    /// <summary>
    /// Each pair is a name that Damaged switches on and a piece of the log line it must cause. A
    /// name without a case there throws and fails the test.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "truncated", "cut short" },
        { "one byte flipped", "checksum" },
        { "empty", "shorter than a ghost's header" },
        { "not a ghost", "not a ghost file" },
        { "newer version", "newer version" },
        { "another level", "level 4 mode 2, not of level 3 mode 2" },
        { "another mode", "level 3 mode 1, not of level 3 mode 2" },
        { "huge count", "more than a run can have" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_ghost_file_that_cannot_be_used_is_passed_over_with_one_log_line(string damage, string said)
    {
        Directory.CreateDirectory(_folder);
        string path = Path.Combine(_folder, GhostShelf.FileName(3, 2));
        File.WriteAllBytes(path, Damaged(damage));
        var lines = new List<string>();
        // Held in a variable because RemoveSink needs the same delegate that was added. The filter
        // skips log lines that don't mention a ghost.
        Action<LogLevel, string> sink = (_, line) => { if (line.Contains("ghost")) lines.Add(line); };
        Log.AddSink(sink);
        try
        {
            Assert.Null(GhostShelf.Load(_folder, 3, 2));
        }
        finally { Log.RemoveSink(sink); }
        var line = Assert.Single(lines);
        Assert.Contains(said, line);
        // The file is left for the player to look at; the next won race writes over it.
        Assert.True(File.Exists(path));
    }

    private static byte[] Damaged(string damage)
    {
        var good = GhostFile.Encode(Run(3, 2, 10f));
        switch (damage)
        {
            // The cut spoils the checksum as well, yet the expected reason is "cut short", so the
            // length has to be checked before the checksum.
            case "truncated": return good[..(good.Length - 9)];
            // The flipped byte lies past the header and the checksum is left as it was, so the
            // header still reads well and only the checksum can tell.
            case "one byte flipped": good[GhostFile.HeaderSize + 37] ^= 0x20; return good;
            case "empty": return Array.Empty<byte>();
            // Must stay at least as long as a header, or the refusal would be the one for the
            // empty file.
            case "not a ghost": return "PNG\n this is some other file entirely"u8.ToArray();
            // The version is a little-endian 16-bit number at offset 4.
            case "newer version": BinaryPrimitives.WriteUInt16LittleEndian(good.AsSpan(4), GhostFile.Version + 1); return Resealed(good);
            // A sound file under the wrong name: the level and mode in its header disagree with
            // the ones asked for. The next case does the same with the mode.
            case "another level": return GhostFile.Encode(Run(4, 2, 10f));
            case "another mode": return GhostFile.Encode(Run(3, 1, 10f));
            // The sample count is a 32-bit number at offset 14. The file is also far too short for
            // this count, so the limit on the count has to be tested before the length for the
            // expected reason to appear.
            case "huge count": BinaryPrimitives.WriteUInt32LittleEndian(good.AsSpan(14), uint.MaxValue); return Resealed(good);
            default: throw new ArgumentException(damage);
        }
    }

    /// <summary>The checksum made right again, so only the header's own check can refuse the file.</summary>
    private static byte[] Resealed(byte[] bytes)
    {
        // The checksum fills the last CrcSize bytes and covers everything before them. The array
        // is changed in place and handed back.
        int body = bytes.Length - GhostFile.CrcSize;
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(body), Crc32.Of(bytes.AsSpan(0, body)));
        return bytes;
    }

    [Fact]
    public void A_saver_made_when_the_race_loads_keeps_the_run_at_the_finish_without_garbage()
    {
        // The first save of the process meets the file calls for the first time; a race's saver is warm.
        Assert.True(GhostShelf.Save(Path.Combine(_folder, "warm"), Run(3, 2, 5f)));
        // 900 samples, well inside the saver's capacity of 6000.
        var run = Run(7, 3, 90f);
        using var saver = GhostSaver.Prepare(_folder, 7, 3, capacity: 6000)!;
        string temp = Path.Combine(_folder, GhostShelf.FileName(7, 3) + ".tmp");
        Assert.True(File.Exists(temp)); // opened up front

        // The counter is per thread, so tests running on other threads don't disturb it. Only Save
        // may stand between the two readings; the assertions wait until both are taken.
        long before = GC.GetAllocatedBytesForCurrentThread();
        bool kept = saver.Save(run);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(kept);
        Assert.Equal(0, bytes);
        Assert.False(File.Exists(temp));
        Assert.Equal(run.Count, GhostShelf.Load(_folder, 7, 3)!.Count);
        // The file is sized by the 900 samples kept, not by the 6000 there was room for.
        Assert.Equal(GhostFile.SizeFor(run.Count), new FileInfo(Path.Combine(_folder, GhostShelf.FileName(7, 3))).Length);
    }

    [Fact]
    public void A_saver_never_used_leaves_nothing_and_one_that_cannot_open_says_so_only_when_asked_to_keep()
    {
        // Disposing an unused saver must remove its opened .tmp file. The folder itself stays, and
        // GetFiles relies on that.
        using (GhostSaver.Prepare(_folder, 4, 1, capacity: 100)) { }
        Assert.Empty(Directory.GetFiles(_folder));
        Assert.Null(GhostSaver.Prepare(null, 4, 1, capacity: 100));

        // A file where the folder should be: nothing can be opened there.
        string blocked = Path.Combine(_folder, "blocked");
        // Works without creating the folder because the first Prepare has already done so.
        File.WriteAllText(blocked, "");
        var lines = new List<string>();
        Action<LogLevel, string> sink = (_, line) => { if (line.Contains("ghost")) lines.Add(line); };
        Log.AddSink(sink);
        try
        {
            // Prepare still returns a saver when its file can't be opened, and stays silent; the
            // failure is logged when Save is called.
            using var saver = GhostSaver.Prepare(blocked, 4, 1, capacity: 100)!;
            Assert.Empty(lines);
            Assert.False(saver.Save(Run(4, 1, 5f)));
            // Longer than the saver was made for: refused with its reason, nothing written.
            using var small = GhostSaver.Prepare(_folder, 5, 1, capacity: 10)!;
            // Five seconds is 50 samples against a capacity of 10.
            Assert.False(small.Save(Run(5, 1, 5f)));
        }
        finally { Log.RemoveSink(sink); }
        // One line per refused save, in the order of the calls: the blocked folder first, the
        // small saver second.
        Assert.Equal(2, lines.Count);
        Assert.Contains("not kept", lines[0]);
        Assert.Contains("longer than", lines[1]);
        Assert.False(File.Exists(Path.Combine(_folder, GhostShelf.FileName(5, 1))));
    }

    [Fact]
    public void No_file_is_no_ghost_and_no_log_line()
    {
        var lines = new List<string>();
        Action<LogLevel, string> sink = (_, line) => { if (line.Contains("ghost")) lines.Add(line); };
        Log.AddSink(sink);
        try
        {
            // Neither the file nor its folder exists here, and a null folder is treated the same
            // way.
            Assert.Null(GhostShelf.Load(_folder, 3, 2));
            Assert.Null(GhostShelf.Load(null, 3, 2));
        }
        finally { Log.RemoveSink(sink); }
        Assert.Empty(lines);
    }

    [Fact]
    public void Between_samples_the_pose_is_interpolated_and_it_holds_at_both_ends()
    {
        // At 10 samples a second the two poses below stand at 0 s and 0.1 s, so 0.05 s is exactly
        // halfway: x goes from 0 to -1, z from 4 to 5, and the turn from 0 to 45 degrees.
        var t = new GhostTrack(1, 2, 10, 4);
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        t.Add(new Vector3(0f, 0f, 4f), Quaternion.Identity);
        t.Add(new Vector3(-2f, 0f, 6f), turned);
        Assert.True(t.TryPose(0.05f, out var mid, out var midTurn));
        Assert.Equal(new Vector3(-1f, 0f, 5f), mid);
        Assert.Equal(1f, Quaternion.Dot(midTurn, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f)), 4);
        // Times outside the run are held to its ends: -3 s gives the first sample and 99 s the
        // last.
        t.TryPose(-3f, out var before, out _);
        t.TryPose(99f, out var after, out _);
        Assert.Equal(new Vector3(0f, 0f, 4f), before);
        Assert.Equal(new Vector3(-2f, 0f, 6f), after);
        // A track without samples has no pose to hold, so it answers false.
        Assert.False(new GhostTrack(1, 2, 10, 4).TryPose(1f, out _, out _));
        // Two of the four places are taken, so these two adds fill the track and the next must be
        // refused.
        Assert.True(t.Add(default, Quaternion.Identity) && t.Add(default, Quaternion.Identity));
        Assert.False(t.Add(default, Quaternion.Identity));   // full: the buffer never grows
    }
}
