/*
 * Checks the reusable buffer that turns strings into zero-terminated UTF-8 for drawing. Each test
 * calls Get several times on one scratch, because the risks lie in reuse: stale bytes, repeated
 * allocation and growth. Results are read before the next Get, which may write over the same
 * buffer.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Engine.Tests.Rendering;

public class Utf8ScratchTests
{
    [Theory]
    [InlineData("")]
    [InlineData("01:05.4")]
    [InlineData("Rival 3\nYou")]
    [InlineData("Géant 100 km/h")]
    public void A_text_comes_out_as_its_utf8_bytes_with_a_zero_after_them(string text)
    {
        var scratch = new Utf8Scratch();
        scratch.Get("a longer text first, so the buffer holds stale bytes");
        var bytes = scratch.Get(text);
        Assert.Equal(Encoding.UTF8.GetBytes(text), bytes.ToArray());
        // raylib reads up to the terminator: it must sit right after the span.
        Assert.Equal(0, Unsafe.Add(ref MemoryMarshal.GetReference(bytes), bytes.Length));
    }

    [Fact]
    public void A_new_text_every_frame_allocates_nothing()
    {
        // A running race clock or a speedometer: every frame a string not drawn before.
        var scratch = new Utf8Scratch();
        // Counts tenths of a second: i = 754 gives 754 / 600 = 1, 75 % 60 = 15 and 754 % 10 = 4,
        // so "01:15.4".
        var texts = Enumerable.Range(0, 2000).Select(i => $"{i / 600:00}:{i / 10 % 60:00}.{i % 10}").ToArray();
        // The first call may set up the buffer, so it is made before the baseline.
        scratch.Get(texts[0]);
        long before = GC.GetAllocatedBytesForCurrentThread();
        int total = 0;
        foreach (var t in texts) total += scratch.Get(t).Length;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // These texts are pure ASCII, one byte a character, so string lengths can be compared with
        // byte counts.
        Assert.Equal(texts.Sum(t => t.Length), total);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_text_longer_than_the_buffer_grows_it_and_still_reads_whole()
    {
        var scratch = new Utf8Scratch();
        // The last letter takes two bytes, so 5001 characters need 5002 bytes and a buffer sized
        // by characters would fall short.
        var longText = new string('x', 5000) + "é";
        Assert.Equal(Encoding.UTF8.GetBytes(longText), scratch.Get(longText).ToArray());
        Assert.Equal("ok"u8.ToArray(), scratch.Get("ok").ToArray());
    }
}
