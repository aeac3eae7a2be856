/*
 * Drives a real window by hand, one host.Frame() at a time, and judges the renderer by its
 * counters, its pictures and the bytes it allocates. The tests build a one-scene catalog with
 * TestScenes, open a host, load scene 0 and run frames before they measure, because objects are
 * batched only after standing still for RaylibRenderer.StillFramesBeforeBatching frames. The
 * picture test then alters the scene through Change and takes two shots through Shoot. The
 * allocation tests add the Swing and StopAndGo behaviours, so that batched and moving objects are
 * drawn together.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Rendering;
using Raylib_cs;
using EngineColor = LaneRush.Engine.Core.Color;
using Material = LaneRush.Engine.Rendering.Material;

namespace LaneRush.Desktop.Tests;

/// <summary>
/// Still scenery drawn from GPU-side batches, and what is out of view skipped, must look exactly
/// like drawing everything afresh each frame: after the scene settles, one change is made, and
/// the next frame is compared pixel for pixel with the same frame drawn with batching and culling off.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class StaticSceneryTests : IDisposable
{
    private const int W = 320, H = 240;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanerush-scenery-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Only the picture test writes here, so for the other tests the folder may not exist.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Each name but "none" must match a case in Change: an unmatched name changes nothing and
    /// would pass as a second "none", the baseline where the settled batches themselves are
    /// compared.
    /// </summary>
    public static TheoryData<string> Changes => new() { "none", "move", "recolour shared", "recolour own", "hide", "turn camera", "new object" };

    private static void Change(string change, World world)
    {
        // Showcase names its row of objects after their shapes, so this is the opaque cube in the
        // row, not the cube-shaped "Glass".
        var cube = world.Find("Cube")!;
        switch (change)
        {
            case "move": cube.Node.Position += new Vector3(1.2f, 0.4f, 0f); break;
            // TestScenes.Shape gives every object a new Material, so this reaches the cube alone,
            // through its material; the next case sets the colour on the renderer instead.
            case "recolour shared": cube.Get<MeshRenderer>()!.SharedMaterial.Color = EngineColor.Hex("#30c0f0"); break;
            case "recolour own": cube.Get<MeshRenderer>()!.Color = EngineColor.Hex("#f0f030"); break;
            case "hide": cube.SetActive(false); break;
            // No object moves here: what changes is the view, and with it what culling may skip.
            case "turn camera": world.Find("Camera")!.Node.LocalEulerAngles = new Vector3(0f, 25f, 0f); break;
            case "new object":
                var o = world.Spawn(new SceneObject("Late"));
                o.Node.Position = new Vector3(1.5f, 1f, 8f);
                o.Add<MeshRenderer>(r => r.SharedMaterial = new Material(EngineColor.Hex("#a040e0")));
                break;
        }
    }

    [WindowTheory]
    [MemberData(nameof(Changes))]
    public void A_change_to_settled_scenery_draws_as_if_nothing_were_batched(string change)
    {
        var catalog = TestScenes.Single(TestScenes.Showcase);
        using var host = new DesktopHost(catalog, new DesktopOptions { Width = W, Height = H, VSync = false, Audio = false }).Focused();
        host.Open();
        host.World.LoadNow(0);
        // The five extra frames are a margin past the batching threshold, so the counters below
        // describe a settled scene.
        for (int i = 0; i < RaylibRenderer.StillFramesBeforeBatching + 5; i++) host.Frame();
        Assert.True(host.Renderer.BatchedObjects > 0, "nothing still was batched");
        int drawnBefore = host.Renderer.LastDrawnVertices;
        host.Frame();
        Assert.True(host.Renderer.LastUploadedVertices < drawnBefore, $"a still frame uploaded {host.Renderer.LastUploadedVertices} of {drawnBefore} vertices");
        // Once on the GPU the batches' vertices are never read back: no copy kept beside them.
        var room = host.Renderer.BatchVertexRoom;
        Assert.True(room.Drawn > 0, "the batches draw nothing");
        Assert.Equal(0, room.MainMemory);
        Assert.True(room.Gpu >= room.Drawn, $"GPU room for {room.Gpu} of {room.Drawn} vertices");

        Change(change, host.World);
        // Shot first, and only one frame after the change, which is when an outdated batch would
        // show. The plain shot draws one frame later, but nothing in Showcase moves by itself, so
        // both show the same scene.
        var batched = Shoot(host, "batched.png");
        host.Renderer.StaticBatching = false;
        host.Renderer.Culling = false;
        var plain = Shoot(host, "plain.png");
        host.Close();

        int differ = 0;
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                var a = Raylib.GetImageColor(batched, x, y);
                var b = Raylib.GetImageColor(plain, x, y);
                // Colours must match exactly, with no tolerance; alpha is not compared.
                if (a.R != b.R || a.G != b.G || a.B != b.B) differ++;
            }
        // LoadImage returns native memory that the garbage collector does not free.
        Raylib.UnloadImage(batched);
        Raylib.UnloadImage(plain);
        Assert.Equal(0, differ);
    }

    [WindowFact]
    public void What_is_behind_the_camera_or_past_its_far_plane_is_not_drawn()
    {
        var catalog = TestScenes.Single(s =>
        {
            TestScenes.Shape(s, "Ahead", MeshShape.Cube, new Vector3(0, 0, 10), Vector3.One, EngineColor.White);
            TestScenes.Shape(s, "Behind", MeshShape.Cube, new Vector3(0, 0, -10), Vector3.One, EngineColor.White);
            TestScenes.Shape(s, "Far", MeshShape.Cube, new Vector3(0, 0, 900), Vector3.One, EngineColor.White);
            // About 80 degrees off the view axis: at depth 10 a 60 degree field in a 4:3 picture
            // reaches at most about 7.7 to the side, far short of 60.
            TestScenes.Shape(s, "Aside", MeshShape.Cube, new Vector3(60, 0, 10), Vector3.One, EngineColor.White);
        });
        using var host = new DesktopHost(catalog, new DesktopOptions { Width = W, Height = H, VSync = false, Audio = false }).Focused();
        host.Open();
        host.World.LoadNow(0);
        // Both rounds run on the same host: the first checks the very first frame, before anything
        // can be batched, the second the settled scene. "Ahead" is the one object expected in
        // both.
        foreach (bool settled in new[] { false, true })
        {
            for (int i = 0; i < (settled ? RaylibRenderer.StillFramesBeforeBatching + 2 : 1); i++) host.Frame();
            Assert.Equal(1, host.Renderer.LastDrawnObjects);
        }
        host.Close();
    }

    /// <summary>
    /// Draws one whole frame and reads it back from its file; the caller must unload the image.
    /// </summary>
    private Image Shoot(DesktopHost host, string name)
    {
        var file = Path.Combine(_dir, name);
        host.Frame(file);
        return Raylib.LoadImage(file);
    }

    /// <summary>Swings its object to and fro each frame: something that never settles into a batch.</summary>
    private sealed class Swing : Behaviour
    {
        private float _t;

        protected override void OnFrame()
        {
            // A fixed step per frame keeps the path independent of real time: one swing takes 2π/3
            // s, about 126 frames.
            _t += 1f / 60f;
            Node.Position = new Vector3(MathF.Sin(_t * 3f) * 2f, 1.5f, 9f);
        }
    }

    [WindowFact]
    public void Window_frames_with_batched_scenery_and_a_moving_object_allocate_nothing()
    {
        var catalog = TestScenes.Single(s =>
        {
            TestScenes.Showcase(s);
            TestScenes.Shape(s, "Swinger", MeshShape.Sphere, new Vector3(0, 1.5f, 9), Vector3.One, EngineColor.White).Add<Swing>();
        });
        using var host = new DesktopHost(catalog, new DesktopOptions { Width = W, Height = H, VSync = false, Audio = false }).Focused();
        host.Open();
        host.World.LoadNow(0);
        host.World.Clock.TargetFrameRate = 0;
        try
        {
            for (int i = 0; i < RaylibRenderer.StillFramesBeforeBatching + 30; i++) host.Frame();
            Assert.True(host.Renderer.BatchedObjects > 0, "nothing was batched");
            // Counts this thread's allocations only, and starts after the warm-up so that building
            // the batches is left out.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 120; i++) host.Frame();
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        finally
        {
            host.World.Clock.TargetFrameRate = 60;
            host.Close();
        }
    }

    /// <summary>Stands still long enough to be batched, then moves, over and over: a racer that crashes and is put back.</summary>
    private sealed class StopAndGo : Behaviour
    {
        public int Frame;
        public SceneObject? Blinker;

        protected override void OnFrame()
        {
            Frame++;
            // Frames 40 to 79 move it 40 × 0.05 = 2 units forward and frames 120 to 159 bring it
            // back, so it repeats every 160 frames without drifting off its patch.
            if (Frame % 80 >= 40) Node.Position += new Vector3(0f, 0f, Frame % 160 < 80 ? 0.05f : -0.05f);
            // A brake light: on for three frames, off for three.
            Blinker?.SetActive(Frame % 6 < 3);
        }
    }

    [WindowFact]
    public void Something_that_stops_and_goes_on_its_own_patch_and_a_light_that_blinks_allocate_nothing()
    {
        StopAndGo? mover = null;
        // Far from the rest of the scenery, so it is alone in its batch: the batch empties each time it moves.
        var catalog = TestScenes.Single(s =>
        {
            TestScenes.Showcase(s);
            mover = TestScenes.Shape(s, "Racer", MeshShape.Cube, new Vector3(150, 0, 300), Vector3.One, EngineColor.White).Add<StopAndGo>();
            mover.Blinker = TestScenes.Shape(s, "Light", MeshShape.Sphere, new Vector3(-1, 1, 8), new Vector3(0.3f), EngineColor.Hex("#ff2020"));
        });
        using var host = new DesktopHost(catalog, new DesktopOptions { Width = W, Height = H, VSync = false, Audio = false }).Focused();
        host.Open();
        host.World.LoadNow(0);
        host.World.Clock.TargetFrameRate = 0;
        try
        {
            // One full cycle of StopAndGo as warm-up; the measured 320 frames are two more.
            for (int i = 0; i < 160; i++) host.Frame();
            long before = GC.GetAllocatedBytesForCurrentThread();
            // These starting values make the final comparison fail if neither phase is ever
            // sampled.
            int atRest = 0, moving = int.MaxValue;
            for (int i = 0; i < 320; i++)
            {
                host.Frame();
                // Remainder 39 is the last frame of the rest, so batching must take effect within
                // those 40 frames; 60 is well into the move.
                if (mover!.Frame % 80 == 39) atRest = Math.Max(atRest, host.Renderer.BatchedObjects);
                if (mover.Frame % 80 == 60) moving = Math.Min(moving, host.Renderer.BatchedObjects);
            }
            // Read before the assertions, because building the message below allocates on this
            // same thread.
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(atRest > moving, $"the stopped object was never batched ({atRest} at rest, {moving} moving)");
            Assert.Equal(0, bytes);
        }
        finally
        {
            host.World.Clock.TargetFrameRate = 60;
            host.Close();
        }
    }
}
