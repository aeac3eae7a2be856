using System.Diagnostics;
using LaneRush.Bench.Race;
using Raylib_cs;

namespace LaneRush.Bench.Frame;

/// <summary>
/// The real program against a bare raylib window, each a fresh process, alternating: the time from
/// process start until it has drawn its first frame and gone (run with one frame to draw, so the
/// exit is part of both), for the main menu and for the heaviest race; then the resident memory
/// of each after two seconds of frames (the highest seen while it ran).
/// </summary>
internal static class StartupBench
{
    /// <summary>Runs of each program, alternating; --runs N sets it (the machine is shared, so more runs give steadier medians).</summary>
    private static int Runs = 9;

    /// <summary>Where the game's executable is: beside the bench, or a published folder given with --game DIR.</summary>
    private static string _gameDir = AppContext.BaseDirectory;

    public static int Run(string[] args)
    {
        int at = Array.IndexOf(args, "--game");
        if (at >= 0 && at + 1 < args.Length) _gameDir = Path.GetFullPath(args[at + 1]);
        int runsAt = Array.IndexOf(args, "--runs");
        if (runsAt >= 0 && runsAt + 1 < args.Length && int.TryParse(args[runsAt + 1], out int runs) && runs > 0) Runs = runs;
        var data = Directory.CreateTempSubdirectory("lanerush-startup-");
        try
        {
            string[] menu = { "--data-dir", data.FullName, "--no-vsync" };
            string[] race = { "--data-dir", data.FullName, "--no-vsync", "--scene", "6", "--level", "40", "--mode", "horse" };
            Game(menu, 1); // first run sets the store up; not counted
            var times = new Dictionary<string, List<double>> { ["bare"] = new(), ["menu"] = new(), ["race"] = new() };
            for (int i = 0; i < Runs; i++)
            {
                times["bare"].Add(Bare(1).Ms);
                times["menu"].Add(Game(menu, 1).Ms);
                times["race"].Add(Game(race, 1).Ms);
            }
            // Resident memory moves by a megabyte or two between runs: the median of three, alternating.
            var rss = new Dictionary<string, List<double>> { ["bare"] = new(), ["menu"] = new(), ["race"] = new() };
            for (int i = 0; i < 3; i++)
            {
                rss["bare"].Add(Bare(120).RssMb);
                rss["menu"].Add(Game(menu, 120).RssMb);
                rss["race"].Add(Game(race, 120).RssMb);
            }
            double bareRss = Stats.Median(rss["bare"]), menuRss = Stats.Median(rss["menu"]), raceRss = Stats.Median(rss["race"]);
            double b = Stats.Median(times["bare"]);
            Console.WriteLine($"startup: process start to first drawn frame and exit, median (p10-p90) of {Runs} runs; resident memory after 120 frames (median of 3); game from {(_gameDir == AppContext.BaseDirectory ? "the build beside the bench" : "the folder given with --game")}");
            Console.WriteLine($"{"program",-40} {"ms",22} {"ratio",6} {"RSS MB",7} {"ratio",6}");
            Console.WriteLine($"{"bare raylib window",-40} {Stats.Spread(times["bare"], "F0"),22} {1.0,6:F2} {bareRss,7:F0} {1.0,6:F2}");
            Console.WriteLine($"{"LaneRush, main menu",-40} {Stats.Spread(times["menu"], "F0"),22} {Stats.Median(times["menu"]) / b,6:F2} {menuRss,7:F0} {menuRss / bareRss,6:F2}");
            Console.WriteLine($"{"LaneRush, race (horse 40)",-40} {Stats.Spread(times["race"], "F0"),22} {Stats.Median(times["race"]) / b,6:F2} {raceRss,7:F0} {raceRss / bareRss,6:F2}");
            return 0;
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static (double Ms, double RssMb) Game(string[] args, int frames)
    {
        var dll = Path.Combine(_gameDir, "LaneRush.dll");
        var apphost = Path.Combine(_gameDir, OperatingSystem.IsWindows() ? "LaneRush.exe" : "LaneRush");
        var start = File.Exists(apphost) ? new ProcessStartInfo(apphost) : new ProcessStartInfo("dotnet") { ArgumentList = { dll } };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.ArgumentList.Add("--frames");
        start.ArgumentList.Add(frames.ToString());
        return Time(start);
    }

    private static (double Ms, double RssMb) Bare(int frames)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!);
        // Started as "dotnet LaneRush.Bench.dll": the child needs the assembly named too.
        if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet") start.ArgumentList.Add(typeof(StartupBench).Assembly.Location);
        start.ArgumentList.Add("startup-child");
        start.ArgumentList.Add(frames.ToString());
        return Time(start);
    }

    private static (double Ms, double RssMb) Time(ProcessStartInfo start)
    {
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(start)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        double rss = 0;
        while (!p.WaitForExit(20)) rss = Math.Max(rss, Rss(p.Id));
        double ms = sw.Elapsed.TotalMilliseconds;
        if (p.ExitCode != 0) throw new InvalidOperationException($"{start.FileName} {string.Join(' ', start.ArgumentList)} exited {p.ExitCode}");
        return (ms, rss);
    }

    /// <summary>Resident set of a running process in MB (Linux); 0 where it cannot be read.</summary>
    private static double Rss(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmRSS:")) return double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) / 1024.0;
        }
        catch (IOException) { }
        return 0;
    }

    /// <summary>The bare window: opens, clears and swaps the given number of frames, closes.</summary>
    public static int Child(string frames)
    {
        int n = int.Parse(frames);
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitWindow(1280, 720, "bare");
        for (int i = 0; i < n; i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            Raylib.EndDrawing();
        }
        Raylib.CloseWindow();
        return 0;
    }
}
