using System.Diagnostics;
using System.Numerics;
using LaneRush.Engine.Hosting;
using LaneRush.Game;
using LaneRush.Game.Content;
using LaneRush.Game.Tests.Racing;

namespace LaneRush.Bench.Frame;

/// <summary>
/// <c>ghost-frame [mode:level]</c>: what the ghost costs the race frame. The race is played in the
/// window (1280x720, vsync off, the pilot driving) in alternating blocks: with the run being recorded
/// and a ghost on screen a few metres ahead of the player, drawn from the GPU by matrix; the same
/// with the ghost lit and uploaded on the CPU like the other moving meshes; and with the ghost's
/// behaviour off and its model hidden. The ratios to the last are the ghost's share of the frame.
/// </summary>
public static class GhostFrameBench
{
    private const int Warmup = 120, Block = 40, Blocks = 90;

    public static int Run(string[] args)
    {
        var chosen = args.Length > 0 ? Race.RaceChoice.Parse(args[0]) : Race.RaceChoice.Parse("bike:44");
        using var host = new DesktopHost(GameScenes.Catalog(), new DesktopOptions { Width = 1280, Height = 720, VSync = false, Audio = false });
        var pilot = new RacePilot(host.World);
        host.Open();
        chosen.Apply(host.World.Prefs.Store);
        host.BeforeWorldFrame = pilot.Apply;
        host.World.LoadNow(GameScenes.RaceLevel);
        host.World.Clock.TargetFrameRate = 0;
        while (host.World.Clock.TimeSinceLevelLoad < gameControler.IntroLength + 2f) host.Frame();
        var ghost = host.World.FindFirst<RaceGhost>()!;
        var c = gameControler.Instance!;

        var with = new List<double>();
        var onCpu = new List<double>();
        var without = new List<double>();
        // The machine's load drifts over a run: each short block with the ghost is held against the
        // block without it that follows, and the median of those ratios is the figure.
        var pairs = new List<double>();
        var cpuPairs = new List<double>();
        var pathPairs = new List<double>();
        var block = new List<double>(Warmup);
        var sw = new Stopwatch();
        double lastWith = 0, lastCpu = 0;
        for (int b = 0; b <= Blocks; b++)
            foreach (int kind in new[] { 0, 1, 2 })
            {
                // 0: by matrix, 1: on the CPU, 2: no ghost.
                bool on = kind < 2;
                host.Renderer.MatrixDrawnMeshes = kind == 0;
                ghost.Enabled = on;
                ghost.Show(on ? AheadOf(c, ghost) : null);
                int frames = b == 0 ? Warmup : Block;
                block.Clear();
                for (int i = 0; i < frames; i++)
                {
                    sw.Restart();
                    host.Frame();
                    block.Add(sw.Elapsed.TotalMilliseconds);
                }
                if (b == 0) continue;
                (kind == 0 ? with : kind == 1 ? onCpu : without).AddRange(block);
                if (kind == 0) lastWith = Race.Stats.Median(block);
                else if (kind == 1)
                {
                    lastCpu = Race.Stats.Median(block);
                    pathPairs.Add(lastWith / lastCpu);
                }
                else
                {
                    pairs.Add(lastWith / Race.Stats.Median(block));
                    cpuPairs.Add(lastCpu / Race.Stats.Median(block));
                }
            }
        double ratio = Race.Stats.Median(pairs), cpuRatio = Race.Stats.Median(cpuPairs);
        host.Renderer.MatrixDrawnMeshes = true;
        ghost.Enabled = true;
        ghost.Show(AheadOf(c, ghost));
        host.Frame();
        Console.WriteLine($"ghost-frame: by matrix, {host.Renderer.LastMatrixDrawnObjects} meshes in {host.Renderer.LastMatrixDrawCalls} draw calls");
        var parts = new List<LaneRush.Engine.Rendering.MeshRenderer>();
        ghost.ghostModel!.GetAllInChildren(parts);
        Console.WriteLine($"ghost-frame: the ghost draws {parts.Count} parts, {parts.Sum(r => r.VertexCount)} vertices; the frame {host.Renderer.LastDrawnVertices} vertices without it");
        Console.WriteLine($"ghost-frame: {chosen}, 1280x720, vsync off, {Blocks} alternating blocks of {Block} frames, {ghost.Recording!.Count} samples recorded");
        Console.WriteLine($"{"loop",-34} {"median ms (p10-p90)",24}");
        Console.WriteLine($"{"race, ghost shown by matrix",-34} {Race.Stats.Spread(with),24}");
        Console.WriteLine($"{"race, ghost shown lit on the CPU",-34} {Race.Stats.Spread(onCpu),24}");
        Console.WriteLine($"{"race, no ghost",-34} {Race.Stats.Spread(without),24}");
        Console.WriteLine($"ratio by matrix {ratio:F3} ({(ratio - 1) * 100:+0.0;-0.0}%), the median of {pairs.Count} paired blocks (p10-p90 {Race.Stats.Spread(pairs, "F3")})");
        Console.WriteLine($"by matrix / on the CPU {Race.Stats.Median(pathPairs):F3}, the median of {pathPairs.Count} paired blocks (p10-p90 {Race.Stats.Spread(pathPairs, "F3")})");
        Console.WriteLine($"ratio on the CPU {cpuRatio:F3} ({(cpuRatio - 1) * 100:+0.0;-0.0}%), the median of {cpuPairs.Count} paired blocks (p10-p90 {Race.Stats.Spread(cpuPairs, "F3")})");
        host.Close();
        return 0;
    }

    /// <summary>A ghost run from a few metres ahead of the player at the player's speed, so it stays on screen for the block.</summary>
    private static GhostTrack AheadOf(gameControler c, RaceGhost ghost)
    {
        var body = c.PlayerBody!;
        float speed = MathF.Max(5f, c.PlayerBike?.speed / 3.6f ?? 20f);
        var track = new GhostTrack(ghost.level, ghost.mode, GhostTrack.DefaultRate, ghost.capacity);
        float now = c.Timer;
        var start = body.Node.Position + new Vector3(-6f + speed * now, 0f, 0f);
        for (int i = 0; i < track.Capacity; i++)
            track.Add(start - new Vector3(speed * i / GhostTrack.DefaultRate, 0f, 0f), body.Node.Rotation);
        return track;
    }
}
