using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Randomness;
using LaneRush.Engine.Storage;
using LaneRush.Game.Content;
using LaneRush.Game.Tests.Racing;
using Raylib_cs;

namespace LaneRush.Bench.Race;

/// <summary>
/// Screenshots to hold one build's look against another's: the menu, the vehicle showroom and the
/// race on levels 1, 25 and 50 in each mode, each from a fixed seed after a fixed number of frames
/// of exactly 1/60 s (the race with the pilot driving), drawn as the window draws them: the scene,
/// then the UI. <c>shots DIR</c> writes them; <c>shots-diff A B</c> counts the pixels that differ.
/// </summary>
internal static class ShotsBench
{
    private const float Frame = 1f / 60f;

    private static IEnumerable<(string Name, int Scene, RaceChoice Race, int Frames)> Shots()
    {
        yield return ("menu", GameScenes.MainMenu, new RaceChoice("bike", 1), 90);
        yield return ("showroom", 4, new RaceChoice("car", 1), 150);
        foreach (var mode in RaceChoice.Modes)
            foreach (int level in new[] { 1, 25, 50 })
                yield return ($"race-{mode}-{level}", GameScenes.RaceLevel, new RaceChoice(mode, level), 540);
    }

    public static int Run(string[] args)
    {
        var dir = Directory.CreateDirectory(args.Length > 0 ? args[0] : "shots").FullName;
        DesktopHost.ReuseWindow = true;
        foreach (var (name, scene, race, frames) in Shots())
        {
            using var host = new DesktopHost(GameScenes.Catalog(), new DesktopOptions { Width = 1280, Height = 720, VSync = false, Audio = false });
            host.World.Rng.Reseed(7);
            host.Open();
            race.Apply(host.World.Prefs.Store);
            var pilot = new RacePilot(host.World);
            host.World.LoadNow(scene);
            for (int i = 1; i <= frames; i++)
            {
                if (scene == GameScenes.RaceLevel) pilot.Apply();
                host.World.Frame(Frame);
                Raylib.BeginDrawing();
                host.Renderer.Draw(host.World);
                BenchUi.Draw(host.World, host.Painter);
                host.Painter.EndFrame();
                if (i == frames)
                {
                    Rlgl.DrawRenderBatchActive();
                    var image = Raylib.LoadImageFromScreen();
                    Raylib.ExportImage(image, Path.Combine(dir, name + ".png"));
                    Raylib.UnloadImage(image);
                }
                Raylib.EndDrawing();
            }
            host.Close();
            Console.WriteLine($"shots: {name}");
        }
        DesktopHost.CloseReusedWindow();
        return 0;
    }

    /// <summary>Pixels whose colour differs at all, and by more than 8 of 255 in any channel, per shot.</summary>
    public static int Diff(string a, string b)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Console.WriteLine($"{"shot",-20} {"differ",8} {"by > 8",8} {"of",8}");
        foreach (var file in Directory.GetFiles(a, "*.png").OrderBy(f => f))
        {
            var other = Path.Combine(b, Path.GetFileName(file));
            if (!File.Exists(other)) { Console.WriteLine($"{Path.GetFileNameWithoutExtension(file),-20} missing"); continue; }
            var x = Raylib.LoadImage(file);
            var y = Raylib.LoadImage(other);
            int differ = 0, much = 0;
            for (int j = 0; j < x.Height; j++)
                for (int i = 0; i < x.Width; i++)
                {
                    var p = Raylib.GetImageColor(x, i, j);
                    var q = Raylib.GetImageColor(y, i, j);
                    int d = Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B)));
                    if (d > 0) differ++;
                    if (d > 8) much++;
                }
            Console.WriteLine($"{Path.GetFileNameWithoutExtension(file),-20} {differ,8} {much,8} {x.Width * x.Height,8}");
            Raylib.UnloadImage(x);
            Raylib.UnloadImage(y);
        }
        return 0;
    }
}
