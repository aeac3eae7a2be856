/*
 * Checks a line's segment count, how its points map to the world, and the corners of the flat
 * ribbon drawn along it. Make builds a one-line world and returns just the renderer, on which the
 * tests set points and read results directly, with no frame stepped. The last test guards the
 * per-frame path, where a line is rewritten with the same number of points.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Tests.Core;

namespace LaneRush.Engine.Tests.Rendering;

/// <summary>The line renderer's points, segments and the ribbon it turns to the eye.</summary>
public class LineRendererTests
{
    /// <summary>
    /// The renderer is captured from inside the scene callback, which has run by the time Create
    /// returns.
    /// </summary>
    private static LineRenderer Make(Vector3 at, bool world = false)
    {
        LineRenderer line = null!;
        TestWorld.Create(s =>
        {
            var o = s.Add("line");
            o.Node.Position = at;
            line = o.Add<LineRenderer>(l => l.UseWorldSpace = world);
        });
        return line;
    }

    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(1, false, 0)]
    [InlineData(1, true, 0)]
    [InlineData(2, false, 1)]
    [InlineData(5, false, 4)]
    [InlineData(5, true, 5)]
    public void Segments_are_one_fewer_than_the_points_and_a_loop_closes_the_last_on_the_first(int points, bool loop, int segments)
    {
        var line = Make(Vector3.Zero);
        line.Loop = loop;
        line.PositionCount = points;
        Assert.Equal(segments, line.SegmentCount);
    }

    [Fact]
    public void Points_are_local_to_the_node_unless_in_world_space_and_out_of_range_is_refused()
    {
        var local = Make(new Vector3(10f, 0f, 0f));
        local.SetPositions(new[] { Vector3.Zero, new Vector3(0f, 0f, 2f) });
        // The node's x of 10 is added to the local point; the world-space line below ignores it.
        Assert.Equal(new Vector3(10f, 0f, 2f), local.WorldPoint(1));
        var world = Make(new Vector3(10f, 0f, 0f), world: true);
        world.SetPositions(new[] { Vector3.Zero, new Vector3(0f, 0f, 2f) });
        Assert.Equal(new Vector3(0f, 0f, 2f), world.WorldPoint(1));
        // With two points the valid indices are 0 and 1, so 2 is the first one refused.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => world.SetPosition(2, Vector3.One));
        Assert.Contains("2 points", e.Message);
    }

    [Fact]
    public void The_ribbon_is_its_width_across_and_square_to_the_line_and_to_the_eye()
    {
        var line = Make(Vector3.Zero, world: true);
        line.Width = 0.4f;
        line.SetPositions(new[] { new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 4f) });
        // Corners 0 and 1 span the width at one end, and the step from 1 to 2 runs the length of
        // the segment.
        var q = new Vector3[4];
        // From above, the ribbon lies flat across x; from the side, it stands up along y.
        line.SegmentCorners(0, new Vector3(0f, 10f, 2f), q);
        Assert.Equal(0.4f, Vector3.Distance(q[0], q[1]), 4);
        Assert.Equal(0f, q[0].Y - q[1].Y, 4);
        Assert.Equal(4f, Vector3.Distance(q[1], q[2]), 4);
        line.SegmentCorners(0, new Vector3(10f, 0f, 2f), q);
        // The eye has moved to the side, so the whole width now shows as a difference in height.
        Assert.Equal(0.4f, MathF.Abs(q[0].Y - q[1].Y), 4);
        // Seen end on there is no sideways axis from the eye; it still gets its width.
        line.SegmentCorners(0, new Vector3(0f, 0f, -5f), q);
        Assert.Equal(0.4f, Vector3.Distance(q[0], q[1]), 4);
    }

    [Fact]
    public void Redrawing_the_same_number_of_points_allocates_nothing()
    {
        var line = Make(Vector3.Zero);
        // The points are sized before the baseline is read, so the first growth is not counted.
        line.PositionCount = 51;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 100; frame++)
        {
            line.PositionCount = 51;
            for (int i = 0; i < 51; i++) line.SetPosition(i, new Vector3(i, frame, 0f));
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Frame 99 wrote last, which shows the rewrites took effect and were not skipped to save
        // memory.
        Assert.Equal(new Vector3(50f, 99f, 0f), line.GetPosition(50));
    }
}
