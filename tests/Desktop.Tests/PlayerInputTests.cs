/*
 * Runs the game as a child process on a private Xvfb display, sends it input through xdotool, and
 * judges the outcome from the JSON lines the game writes to a trace file. Both tests follow one
 * path: start a PrivateDisplay, put its name in _display, launch the game with a list of watched
 * values, then alternate between input and WaitFor, which re-reads the trace until a line meets a
 * condition. Run hands the static _display to xdotool, so it must be set before the first Run and
 * the tests must not overlap; being in one xUnit collection keeps them in sequence. The game is
 * killed in the finally block, before its display is disposed.
 */
using System.Diagnostics;
using System.Text.Json;

namespace LaneRush.Desktop.Tests;

/// <summary>
/// The game as a player meets it: its own process and window, driven by real pointer and key events
/// sent to the display (xdotool), watched through its value trace.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PlayerInputTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each gets its own folder; a trace left by
    /// another test could otherwise satisfy WaitFor at once.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lanerush-player-" + Guid.NewGuid().ToString("N"));

    public PlayerInputTests(VirtualDisplay display) => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [PointerRobotFact]
    public void A_player_clicks_on_to_the_race_taps_to_start_and_drives_with_the_keyboard()
    {
        string xdotool = Tool("xdotool")!, xvfb = Tool("Xvfb")!;
        // A display of its own: the shared test window must not sit over the game's.
        using var screen = PrivateDisplay.Start(xvfb);
        _display = screen.Name;
        string trace = Path.Combine(_dir, "trace.jsonl");
        string game = Path.Combine(AppContext.BaseDirectory, "LaneRush.dll");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.Environment["DISPLAY"] = _display;
        // The names after --watch must cover those the conditions below read, because Watch throws
        // on a name the trace line lacks.
        foreach (var a in new[] { game, "--scene", "5", "--data-dir", _dir, "--frames", "3000", "--trace", trace, "--trace-every", "0.1",
                     "--watch", "gameControler.starttime,gameControler.PlayerBike.speed,Clock.TimeScale" })
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Both redirected streams are drained in the background; a full pipe would otherwise block
        // the game in the middle of a test.
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        try
        {
            Assert.True(WaitFor(trace, l => l.GetProperty("t").GetSingle() > 1f), "the screen before the race comes up");
            // With --sync xdotool waits until a matching window exists, which the trace alone does
            // not promise. It prints one id per line, and the first is taken.
            string window = Run(xdotool, "search", "--sync", "--pid", process.Id.ToString(), "--name", "^LaneRush$").Split('\n')[0];
            Click(xdotool, window, 1090, 635); // CONTINUE, bottom right of the 1280x720 screen
            Assert.True(WaitFor(trace, l => l.GetProperty("scene").GetInt32() == 6), "CONTINUE opens the race");

            Thread.Sleep(2600); // the tap gate opens after 2 s of game time
            Click(xdotool, window, 640, 640);
            // Both values must hold in the same trace line, not merely at some time each.
            Assert.True(WaitFor(trace, l => l.GetProperty("timeScale").GetSingle() == 2f && Watch(l, "gameControler.starttime").GetBoolean()),
                "tap to play starts the race at double pace");

            Run(xdotool, "keydown", "--window", window, "w");
            // The number check comes first because GetSingle throws on a JSON null. The result is
            // kept and asserted only after the keyup, so W is released when the bike stays slow
            // too.
            bool moving = WaitFor(trace, l => Watch(l, "gameControler.PlayerBike.speed").ValueKind == JsonValueKind.Number
                                           && Watch(l, "gameControler.PlayerBike.speed").GetSingle() > 20f);
            Run(xdotool, "keyup", "--window", window, "w");
            Assert.True(moving, "holding W drives the bike");
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
    }

    [PointerRobotFact]
    public void Key_taps_and_clicks_shorter_than_a_frame_each_change_lane_once()
    {
        string xdotool = Tool("xdotool")!, xvfb = Tool("Xvfb")!;
        using var screen = PrivateDisplay.Start(xvfb);
        _display = screen.Name;
        string trace = Path.Combine(_dir, "trace.jsonl");
        string game = Path.Combine(AppContext.BaseDirectory, "LaneRush.dll");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.Environment["DISPLAY"] = _display;
        // Opens scene 6 directly, the scene the other test reaches through CONTINUE, so no menu
        // click is needed here.
        foreach (var a in new[] { game, "--scene", "6", "--level", "1", "--data-dir", _dir, "--frames", "4000", "--trace", trace,
                     "--trace-every", "0.1", "--watch", "gameControler.counter1,gameControler.starttime,gameControler.PlayerBike.speed" })
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        try
        {
            Assert.True(WaitFor(trace, l => l.GetProperty("t").GetSingle() > 1f), "the race comes up");
            string window = Run(xdotool, "search", "--sync", "--pid", process.Id.ToString(), "--name", "^LaneRush$").Split('\n')[0];
            // The same wait for the tap gate as in the other test: 2.6 s of real time against 2 s
            // of game time.
            Thread.Sleep(2600);
            Click(xdotool, window, 640, 640); // tap to play
            Assert.True(WaitFor(trace, l => Watch(l, "gameControler.starttime").GetBoolean()), "the race starts");
            Run(xdotool, "keydown", "--window", window, "w");
            // A lane step is refused below a certain speed, so the steps wait for more than 60,
            // and W stays down until the last of them is done.
            Assert.True(WaitFor(trace, l => Watch(l, "gameControler.PlayerBike.speed").ValueKind == JsonValueKind.Number
                                         && Watch(l, "gameControler.PlayerBike.speed").GetSingle() > 60f), "the bike gets going");
            int lane = Lane(trace);
            Assert.Equal(3, lane); // the start lane is the highest: the steps below stay on the road

            // Each step: a tap or click as short as xdotool makes it, then the lane it must settle in.
            var steps = new (string What, Action Act, int Dir)[]
            {
                ("tap Left", () => Run(xdotool, "key", "--window", window, "Left"), -1),
                ("tap a", () => Run(xdotool, "key", "--window", window, "a"), -1),
                ("click >", () => QuickClick(xdotool, window, 254, 626), 1),
                ("click <", () => QuickClick(xdotool, window, 94, 626), -1),
                ("tap Right", () => Run(xdotool, "key", "--window", window, "Right"), 1),
            };
            // Starting from lane 3, the expected lanes are 2, 1, 2, 1, 2.
            foreach (var (what, act, dir) in steps)
            {
                act();
                lane += dir;
                // Lanes 1 and 2 come up more than once, so older lines must not count: fromEnd
                // skips what the trace already holds. The message is built after the wait, so it
                // quotes the line reached by then.
                Assert.True(WaitFor(trace, l => Watch(l, "gameControler.counter1").GetInt32() == lane, 5, fromEnd: true), $"{what} moves one lane, to {lane}; last trace line: {LastLine(trace)}");
                Thread.Sleep(700); // the step itself takes a third of a second
                // Checks the lane again after the pause to catch a tap counted twice: a single
                // Left from 3 must still read 2 here, not 1.
                Assert.Equal(lane, Lane(trace));
            }
            Run(xdotool, "keyup", "--window", window, "w");
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
    }

    /// <summary>A click with no pause between press and release: it starts and ends between two frames.</summary>
    private static void QuickClick(string xdotool, string window, int x, int y)
    {
        Run(xdotool, "mousemove", "--window", window, x.ToString(), y.ToString());
        // Gives the game some frames with the pointer in its new place before the press arrives.
        Thread.Sleep(150);
        // Without --window the click lands wherever the pointer stands, so the move has to come
        // first.
        Run(xdotool, "click", "1");
    }

    /// <summary>The lane in the trace's latest line.</summary>
    private static int Lane(string trace) =>
        Watch(JsonDocument.Parse(LastLine(trace)).RootElement, "gameControler.counter1").GetInt32();

    /// <summary>
    /// Only a line ending in a brace is taken, which passes over a tail still being written. With
    /// no such line the result is empty and Lane fails to parse it, so wait for a trace line before
    /// calling Lane.
    /// </summary>
    private static string LastLine(string trace)
    {
        string last = "";
        // Sharing for ReadWrite is needed because the game still has the trace open for writing.
        using (var f = new FileStream(trace, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        using (var r = new StreamReader(f))
            foreach (var l in r.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries))
                if (l.EndsWith('}')) last = l;
        return last;
    }

    /// <summary>
    /// Throws when the line has no such watched name; a value that is present may still be null, so
    /// callers check its kind where that matters.
    /// </summary>
    private static JsonElement Watch(JsonElement line, string name) => line.GetProperty("watch").GetProperty(name);

    private static void Click(string xdotool, string window, int x, int y)
    {
        Run(xdotool, "mousemove", "--window", window, x.ToString(), y.ToString());
        Thread.Sleep(150);
        Run(xdotool, "mousedown", "1");
        Thread.Sleep(120); // a real click lasts a few frames
        Run(xdotool, "mouseup", "1");
    }

    /// <summary>
    /// Polls about ten times a second and returns false on timeout, leaving the failure message to
    /// the caller. Each pass tests the lines again from the start, so a state that held only
    /// briefly is still found afterwards, unless fromEnd is set.
    /// </summary>
    private static bool WaitFor(string trace, Func<JsonElement, bool> condition, int seconds = 30, bool fromEnd = false)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        // Counted once, on entry: with 40 lines present, testing begins at the 41st. A
        // half-written last line is included in the count and so is skipped for good.
        int skip = fromEnd && File.Exists(trace) ? LineCount(trace) : 0;
        while (DateTime.UtcNow < until)
        {
            if (File.Exists(trace))
            {
                string[] lines;
                using (var f = new FileStream(trace, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
                using (var r = new StreamReader(f)) lines = r.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
                foreach (var l in lines.Skip(skip))
                {
                    JsonElement e;
                    // A line that fails to parse is not lost: the next pass reads the whole file
                    // again and finds it complete. Exceptions from the condition itself are not
                    // caught and end the wait.
                    try { e = JsonDocument.Parse(l).RootElement; }
                    catch (JsonException) { continue; } // a line still being written
                    if (condition(e)) return true;
                }
            }
            Thread.Sleep(100);
        }
        return false;
    }

    /// <summary>
    /// Must split exactly as WaitFor does, since the count is used as an index into its lines.
    /// </summary>
    private static int LineCount(string trace)
    {
        using var f = new FileStream(trace, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var r = new StreamReader(f);
        return r.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length;
    }

    /// <summary>
    /// Static because Run and the helpers that call it are static.
    /// </summary>
    private static string _display = "";

    /// <summary>
    /// Runs a tool to its end on the private display and returns its trimmed output. The exit code
    /// is not looked at, so a failed xdotool command shows only through the checks that follow it.
    /// </summary>
    private static string Run(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.Environment["DISPLAY"] = _display;
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10000);
        return output.Trim();
    }

    /// <summary>An Xvfb server on a free display number, stopped when disposed.</summary>
    internal sealed class PrivateDisplay : IDisposable
    {
        private readonly Process _server;

        private PrivateDisplay(Process server, string name)
        {
            _server = server;
            Name = name;
        }

        public string Name { get; }

        /// <summary>
        /// Tries display numbers 200 to 299 in turn. A lock file or a socket marks a number as
        /// taken; a server that exits while starting, for instance because another took the number
        /// first, moves the search on to the next.
        /// </summary>
        public static PrivateDisplay Start(string xvfb)
        {
            for (int n = 200; n < 300; n++)
            {
                if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
                var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
                // The screen size is the one the tests' click coordinates are measured on.
                foreach (var a in new[] { $":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
                var server = Process.Start(psi)!;
                server.BeginErrorReadLine();
                server.BeginOutputReadLine();
                // The socket file shows that the server accepts clients; the wait ends early if
                // the server exits.
                var until = DateTime.UtcNow.AddSeconds(10);
                while (!File.Exists($"/tmp/.X11-unix/X{n}") && !server.HasExited && DateTime.UtcNow < until) Thread.Sleep(20);
                if (!server.HasExited) return new PrivateDisplay(server, $":{n}");
            }
            throw new InvalidOperationException("No free display number for a private Xvfb.");
        }

        public void Dispose()
        {
            if (_server.HasExited) return;
            _server.Kill(); // SIGKILL leaves the lock file behind: remove it as the server would
            // The server must be gone before its files are removed.
            _server.WaitForExit(5000);
            // Name without its colon gives the number, so ":200" leads to /tmp/.X200-lock. Start
            // treats either file as a sign of use, so leftovers would use up the number for later
            // runs.
            foreach (var f in new[] { $"/tmp/.X{Name[1..]}-lock", $"/tmp/.X11-unix/X{Name[1..]}" })
                try { File.Delete(f); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Returns the full path of the first match along PATH, or null when there is none or PATH is
    /// unset. The name is matched as given, with no extension added.
    /// </summary>
    internal static string? Tool(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, name))) return Path.Combine(dir, name);
        return null;
    }
}
