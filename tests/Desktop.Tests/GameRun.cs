using System.Diagnostics;
using System.Text.Json;

namespace LaneRush.Desktop.Tests;

/// <summary>
/// One game process on a private display of its own, played with the X server's own key taps and
/// clicks (xdotool) and read through its value trace. A button is clicked where the game itself
/// laid it out: every button a run clicks is watched as <c>Name/UiRect.ScreenRect.Centre</c>.
/// </summary>
internal sealed class GameRun : IDisposable
{
    private readonly PlayerInputTests.PrivateDisplay _screen;
    private readonly Process _process;
    private readonly string _xdotool;
    private readonly string _trace;
    private readonly List<string> _stderr = new();
    public string Window { get; }

    public GameRun(string dir, string[] args, IEnumerable<string> watches, IEnumerable<string> buttons, string? script = null)
    {
        _xdotool = PlayerInputTests.Tool("xdotool")!;
        _screen = PlayerInputTests.PrivateDisplay.Start(PlayerInputTests.Tool("Xvfb")!);
        _trace = Path.Combine(dir, "trace.jsonl");
        string game = Path.Combine(AppContext.BaseDirectory, "LaneRush.dll");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.Environment["DISPLAY"] = _screen.Name;
        var all = new List<string> { game, "--data-dir", dir, "--frames", "4000", "--trace", _trace, "--trace-every", "0.1" };
        all.AddRange(args);
        if (script != null)
        {
            string path = Path.Combine(dir, "script.txt");
            File.WriteAllText(path, script);
            all.Add("--input");
            all.Add(path);
        }
        all.Add("--watch");
        all.Add(string.Join(',', watches.Concat(buttons.Select(Centre))));
        foreach (var a in all) start.ArgumentList.Add(a);
        _process = Process.Start(start)!;
        _process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_stderr) _stderr.Add(e.Data); };
        _process.BeginErrorReadLine();
        _process.BeginOutputReadLine();
        if (!WaitFor(l => l.GetProperty("t").GetSingle() > 0.5f, 30, fromEnd: false))
            throw new InvalidOperationException("the game wrote no trace: " + Errors);
        Window = Xdotool("search", "--sync", "--pid", _process.Id.ToString(), "--name", "^LaneRush$").Split('\n')[0];
    }

    /// <summary>
    /// Saves what the private display shows as a PNG into the folder named by LANERUSH_SHOTS, when
    /// it is set, so a run can be looked at afterwards; otherwise does nothing.
    /// </summary>
    public void Shot(string name)
    {
        string? dir = Environment.GetEnvironmentVariable("LANERUSH_SHOTS");
        string? import = PlayerInputTests.Tool("import");
        if (string.IsNullOrEmpty(dir) || import == null) return;
        Directory.CreateDirectory(dir);
        var psi = new ProcessStartInfo(import) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.Environment["DISPLAY"] = _screen.Name;
        foreach (var a in new[] { "-window", "root", Path.Combine(dir, name + ".png") }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.WaitForExit(10000);
    }

    /// <summary>Pointer robot commands as they stand (mousedown 1, mousemove x y, ...), on this run's display.</summary>
    public string Pointer(params string[] args) => Xdotool(args);

    public string Errors { get { lock (_stderr) return string.Join(" | ", _stderr.TakeLast(5)); } }

    private static string Centre(string button) => button + "/UiRect.ScreenRect.Centre";

    /// <summary>A key tap as short as xdotool makes it: down and up between two frames.</summary>
    public void Tap(string key) => Xdotool("key", "--window", Window, key);

    public void KeyDown(string key) => Xdotool("keydown", "--window", Window, key);

    public void KeyUp(string key) => Xdotool("keyup", "--window", Window, key);

    /// <summary>A click with no pause between press and release, on the centre of a button as the game laid it out.</summary>
    public void Click(string button)
    {
        var at = Watch(Latest(), Centre(button));
        if (at.ValueKind != JsonValueKind.Array) throw new InvalidOperationException($"{button} is not on screen: {LastLine()}");
        ClickAt((int)at[0].GetSingle(), (int)at[1].GetSingle());
    }

    public void ClickAt(int x, int y)
    {
        Xdotool("mousemove", "--window", Window, x.ToString(), y.ToString());
        Thread.Sleep(150); // the game sees the pointer arrive before the button goes down
        Xdotool("click", "1");
    }

    public JsonElement Latest() => JsonDocument.Parse(LastLine()).RootElement;

    public static JsonElement Watch(JsonElement line, string name) => line.GetProperty("watch").GetProperty(name);

    public string LastLine()
    {
        string last = "";
        foreach (var l in Lines())
            if (l.EndsWith('}')) last = l;
        return last;
    }

    /// <summary>Waits for a trace line that meets the condition; only lines written from now on count unless asked.</summary>
    public bool WaitFor(Func<JsonElement, bool> condition, double seconds = 5, bool fromEnd = true)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        int skip = fromEnd ? Lines().Length : 0;
        while (DateTime.UtcNow < until && !_process.HasExited)
        {
            var lines = Lines();
            for (int i = skip; i < lines.Length; i++)
            {
                JsonElement e;
                try { e = JsonDocument.Parse(lines[i]).RootElement; }
                catch (JsonException) { continue; } // a line still being written
                if (condition(e)) return true;
            }
            Thread.Sleep(50);
        }
        return false;
    }

    private string[] Lines()
    {
        if (!File.Exists(_trace)) return Array.Empty<string>();
        using var f = new FileStream(_trace, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var r = new StreamReader(f);
        return r.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    private string Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo(_xdotool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.Environment["DISPLAY"] = _screen.Name;
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10000);
        return output.Trim();
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.WaitForExit(5000);
        _process.Dispose();
        _screen.Dispose();
    }
}
