using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Rendering;
using Raylib_cs;
using EngineColor = LaneRush.Engine.Core.Color;
using Material = LaneRush.Engine.Rendering.Material;

namespace LaneRush.Desktop.Tests;

/// <summary>
/// Rigid meshes drawn from the GPU by their world matrix must look like the same meshes lit and
/// transformed on the CPU: every shape, turned, scaled unevenly, mirrored, textured, glowing and
/// see-through (in front of and behind other see-through surfaces), under fog, drawn both ways; and
/// drawing them so allocates nothing a frame.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class MatrixDrawnMeshTests : IDisposable
{
    private const int W = 320, H = 240;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanerush-matrix-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private static void Build(Scene s)
    {
        TestScenes.Showcase(s);
        var turned = TestScenes.Shape(s, "Turned", MeshShape.Cylinder, new Vector3(-3f, 1.8f, 8f), new Vector3(0.8f, 1.6f, 0.4f), EngineColor.Hex("#40c070"));
        turned.Node.LocalEulerAngles = new Vector3(30f, 40f, 65f);
        var mirrored = TestScenes.Shape(s, "Mirrored", MeshShape.Capsule, new Vector3(3f, 1.8f, 8f), new Vector3(-0.7f, 0.5f, 0.9f), EngineColor.Hex("#d0a030"));
        mirrored.Node.LocalEulerAngles = new Vector3(-20f, 10f, 35f);
        var boxed = TestScenes.Shape(s, "Boxed", MeshShape.Cube, new Vector3(0f, 2.2f, 10f), new Vector3(1.4f, 1f, 1f), EngineColor.White);
        boxed.Node.LocalEulerAngles = new Vector3(15f, -35f, 0f);
        var m = boxed.Get<MeshRenderer>()!.SharedMaterial;
        m.Texture = "checker";
        m.TextureScale = new Vector2(2f, 1f);
        m.TextureOffset = new Vector2(0.25f, 0f);
        // See-through, one before the glass bar and one behind it: the back-to-front order shows.
        var near = TestScenes.Shape(s, "NearGhost", MeshShape.Sphere, new Vector3(-1f, 0.6f, 4.5f), new Vector3(1.2f), new EngineColor(0.9f, 0.3f, 0.9f, 0.4f));
        near.Get<MeshRenderer>()!.SharedMaterial.Transparent = true;
        var far = TestScenes.Shape(s, "FarGhost", MeshShape.CoarseCylinder, new Vector3(1.5f, 0.4f, 7.5f), new Vector3(1f, 1.5f, 1f), new EngineColor(0.2f, 0.9f, 0.9f, 0.5f));
        far.Get<MeshRenderer>()!.SharedMaterial.Transparent = true;
    }

    [WindowFact]
    public void Meshes_drawn_by_matrix_match_the_same_meshes_lit_on_the_cpu()
    {
        using var host = new DesktopHost(TestScenes.Single(Build), new DesktopOptions { Width = W, Height = H, VSync = false, Audio = false }).Focused();
        host.Open();
        host.World.LoadNow(0);
        foreach (var b in host.World.Behaviours)
            if (b is MeshRenderer r) r.Rigid = true;
        // A few frames only: nothing has stood still long enough to be batched.
        for (int i = 0; i < 3; i++) host.Frame();
        var byMatrix = Shoot(host, "matrix.png");
        Assert.True(host.Renderer.LastMatrixDrawnObjects >= 10, $"only {host.Renderer.LastMatrixDrawnObjects} meshes were drawn by matrix");
        // Neighbours of one shape share an instanced call.
        Assert.True(host.Renderer.LastMatrixDrawCalls < host.Renderer.LastMatrixDrawnObjects, $"{host.Renderer.LastMatrixDrawCalls} calls for {host.Renderer.LastMatrixDrawnObjects} meshes");
        int vertices = host.Renderer.LastDrawnVertices;
        host.Renderer.MatrixDrawnMeshes = false;
        var onCpu = Shoot(host, "cpu.png");
        Assert.Equal(0, host.Renderer.LastMatrixDrawnObjects);
        Assert.Equal(vertices, host.Renderer.LastDrawnVertices);

        // Steady frames by matrix allocate nothing (before the still meshes settle into batches).
        host.Renderer.MatrixDrawnMeshes = true;
        host.Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < RaylibRenderer.StillFramesBeforeBatching - 12; i++) host.Frame();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(host.Renderer.LastMatrixDrawnObjects >= 10, $"only {host.Renderer.LastMatrixDrawnObjects} meshes were still drawn by matrix");
        Assert.Equal(0, bytes);
        host.Close();

        int differ = 0, worst = 0;
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                var a = Raylib.GetImageColor(byMatrix, x, y);
                var b = Raylib.GetImageColor(onCpu, x, y);
                int d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                if (d > 2) differ++;
                worst = Math.Max(worst, d);
            }
        Raylib.UnloadImage(byMatrix);
        Raylib.UnloadImage(onCpu);
        // Float rounding moves a triangle's edge by a pixel here and there, and fog or colour by a step.
        Assert.True(differ <= W * H / 500, $"{differ} pixels differ by more than 2 (worst {worst})");
    }

    private Image Shoot(DesktopHost host, string name)
    {
        var file = Path.Combine(_dir, name);
        host.Frame(file);
        return Raylib.LoadImage(file);
    }
}
