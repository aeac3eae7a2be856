using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Rendering;
using EngineColor = LaneRush.Engine.Core.Color;

namespace LaneRush.Desktop.Tests;

/// <summary>
/// Two strips of still scenery that take turns jumping ahead of a travelling camera, as the race's
/// track chunks do: each jump leaves patches behind and settles on new ones, a race of any length.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LeapfrogSceneryTests
{
    private const float Length = 200f;

    /// <summary>Flies the camera along -x and moves the strip left behind two lengths ahead when it is out of view.</summary>
    private sealed class Traveller : Behaviour
    {
        public SceneObject[] Strips = Array.Empty<SceneObject>();
        public int Jumps;

        protected override void OnFrame()
        {
            // The scene's camera looks along +z at the strips 30 ahead; it travels with this object.
            var camera = Find("Camera")!.Node;
            camera.Position += new Vector3(-1.5f, 0f, 0f);
            float x = camera.Position.X;
            for (int i = 0; i < Strips.Length; i++)
            {
                var s = Strips[i];
                if (s.Node.Position.X - x > Length * 0.5f + 1f)
                {
                    s.Node.Position -= new Vector3(2f * Length, 0f, 0f);
                    Jumps++;
                }
            }
        }
    }

    /// <summary>
    /// A strip marked as a still group settles back into its own batches, so once the frame's own
    /// buffer has held a moving strip (the first lap) its jumps allocate nothing; unmarked strips
    /// reuse the batches they left empty, which takes a few laps to grow each to the patches it meets.
    /// </summary>
    [WindowTheory]
    [InlineData(true, 2, 10f)]
    [InlineData(false, 12, 10f)]
    // Dense strips put well over sixty posts in a patch; reused batches meet them as they come.
    [InlineData(false, 4, 0.5f)]
    [InlineData(true, 2, 0.5f)]
    public void Strips_that_leapfrog_on_and_on_allocate_nothing(bool grouped, int warmUpJumps, float spacing)
    {
        Traveller traveller = null!;
        var catalog = TestScenes.Single(s =>
        {
            var strips = new SceneObject[2];
            var material = new Material(EngineColor.Hex("#6a8f3a"));
            for (int k = 0; k < 2; k++)
            {
                var strip = s.Add($"Strip{k}");
                if (grouped) strip.Add<StillGroup>();
                strip.Node.Position = new Vector3(-k * Length, 0f, 0f);
                for (float x = 0f; x > -Length; x -= spacing)
                {
                    var post = new SceneObject("Post", strip);
                    post.Node.LocalPosition = new Vector3(x - 5f, 1f, 30f);
                    post.Node.LocalScale = new Vector3(1f, 2f, 1f);
                    post.Add<MeshRenderer>(r => r.SharedMaterial = material);
                }
                strips[k] = strip;
            }
            traveller = s.Add("Traveller").Add<Traveller>(t => t.Strips = strips);
        });
        using var host = new DesktopHost(catalog, new DesktopOptions { Width = 320, Height = 240, VSync = false, Audio = false }).Focused();
        host.Open();
        host.World.LoadNow(0);
        host.World.Clock.TargetFrameRate = 0;
        try
        {
            while (traveller.Jumps < warmUpJumps) host.Frame();
            for (int i = 0; i < RaylibRenderer.StillFramesBeforeBatching + 5; i++) host.Frame();
            Assert.True(host.Renderer.BatchedObjects > 0, "the strips never settled into batches");
            int jumps = traveller.Jumps;
            long before = GC.GetAllocatedBytesForCurrentThread();
            while (traveller.Jumps < jumps + 6) host.Frame();
            for (int i = 0; i < RaylibRenderer.StillFramesBeforeBatching + 5; i++) host.Frame();
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.True(host.Renderer.BatchedObjects > 0, "the strips stopped batching after jumping");
        }
        finally { host.Close(); }
    }

    /// <summary>Switches its strip off and on again every so often, as a stretch of track behind the racers is.</summary>
    private sealed class Switcher : Behaviour
    {
        public SceneObject Strip = null!;
        public int Frame, Switches;

        protected override void OnFrame()
        {
            if (++Frame % 50 != 0) return;
            Strip.SetActive(!Strip.ActiveSelf);
            Switches++;
        }
    }

    [WindowFact]
    public void A_stretch_of_a_hundred_renderers_switched_off_at_once_allocates_nothing()
    {
        Switcher switcher = null!;
        var catalog = TestScenes.Single(s =>
        {
            var material = new Material(EngineColor.Hex("#8a6a3a"));
            var strip = s.Add("Strip");
            for (int k = 0; k < 150; k++)
            {
                var post = new SceneObject("Post", strip);
                post.Node.LocalPosition = new Vector3(k * 0.4f - 30f, 1f, 30f);
                post.Add<MeshRenderer>(r => r.SharedMaterial = material);
            }
            switcher = s.Add("Switcher").Add<Switcher>(w => w.Strip = strip);
        });
        using var host = new DesktopHost(catalog, new DesktopOptions { Width = 320, Height = 240, VSync = false, Audio = false }).Focused();
        host.Open();
        host.World.LoadNow(0);
        host.World.Clock.TargetFrameRate = 0;
        try
        {
            // Settled, and not yet switched: the first time it goes off is counted.
            for (int i = 0; i < RaylibRenderer.StillFramesBeforeBatching + 5; i++) host.Frame();
            Assert.Equal(0, switcher.Switches);
            Assert.True(host.Renderer.BatchedObjects >= 150, "the strip never settled into batches");
            long before = GC.GetAllocatedBytesForCurrentThread();
            while (switcher.Switches < 4) host.Frame();
            for (int i = 0; i < RaylibRenderer.StillFramesBeforeBatching + 5; i++) host.Frame();
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.True(host.Renderer.BatchedObjects >= 150, "the strip did not settle back after coming on again");
        }
        finally { host.Close(); }
    }
}
