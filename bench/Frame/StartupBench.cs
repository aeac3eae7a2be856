using System.Diagnostics;
using LaneRush.Engine.Hosting;
using LaneRush.Game.Content;
using Raylib_cs;

namespace LaneRush.Bench.Frame;

/// <summary>
/// Process start to first drawn frame, in child processes: the game (window, sound device, font,
/// sprites, the first scene) against a bare raylib window that clears and swaps once.
/// </summary>
internal static class StartupBench
{
    private const int Runs = 5;
    private const string Marker = "FIRST-FRAME";

    public static int Run()
    {
        var game = new List<double>();
        var bare = new List<double>();
        for (int i = 0; i < Runs; i++)
        {
            bare.Add(Time("bare"));
            game.Add(Time("game"));
        }
        double g = Median(game), b = Median(bare);
        Console.WriteLine($"startup: process start to first drawn frame, median of {Runs} runs each");
        Console.WriteLine($"{"program",-34} {"median ms",10}");
        Console.WriteLine($"{"bare raylib window",-34} {b,10:F0}");
        Console.WriteLine($"{"LaneRush (main menu, with audio)",-34} {g,10:F0}");
        Console.WriteLine($"{"ratio",-34} {g / b,10:F2}");
        return 0;
    }

    private static double Time(string which)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Started as "dotnet LaneRush.Bench.dll": the child needs the assembly named too.
        if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet") start.ArgumentList.Add(typeof(StartupBench).Assembly.Location);
        start.ArgumentList.Add("startup-child");
        start.ArgumentList.Add(which);
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(start)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        string? line;
        while ((line = p.StandardOutput.ReadLine()) != null && line != Marker) { }
        double ms = sw.Elapsed.TotalMilliseconds;
        p.WaitForExit();
        if (line != Marker) throw new InvalidOperationException($"the {which} child never drew a frame");
        return ms;
    }

    public static int Child(string which)
    {
        if (which == "bare")
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.None);
            Raylib.InitWindow(1280, 720, "bare");
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            Raylib.EndDrawing();
            Console.WriteLine(Marker);
            Raylib.CloseWindow();
            return 0;
        }
        using var host = new DesktopHost(GameScenes.Catalog(), new DesktopOptions { VSync = false });
        host.Open();
        host.World.LoadNow(GameScenes.MainMenu);
        host.Frame();
        Console.WriteLine(Marker);
        host.Close();
        return 0;
    }

    private static double Median(List<double> xs)
    {
        var s = xs.OrderBy(x => x).ToList();
        return s[s.Count / 2];
    }
}
