using LaneRush.Engine.Core;
using LaneRush.Game.Content;

namespace LaneRush.Game.Tests.cli;

/// <summary>One run of the executable's entry point in a sandbox folder, with its output captured.</summary>
internal sealed class CliRun : IDisposable
{
    public CliRun()
    {
        Root = Path.Combine(Path.GetTempPath(), "lanerush-cli-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Data = Path.Combine(Root, "data");
    }

    /// <summary>A folder for the run's inputs and outputs.</summary>
    public string Root { get; }

    /// <summary>The data directory the run is given (not created until a run creates it).</summary>
    public string Data { get; }

    public string Out { get; private set; } = "";
    public string Err { get; private set; } = "";

    public string File(string name, string text)
    {
        string path = Path.Combine(Root, name);
        System.IO.File.WriteAllText(path, text);
        return path;
    }

    public string PathOf(string name) => Path.Combine(Root, name);

    /// <summary>Runs the command line with --data-dir added; returns the exit code.</summary>
    public int Run(params string[] args) => RunWith(GameScenes.Catalog(), args);

    public int RunWith(SceneCatalog scenes, params string[] args)
    {
        GameManager.ResetForNewRun();
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Program.Run(new[] { "--data-dir", Data }.Concat(args).ToArray(), scenes, stdout, stderr);
        Out = stdout.ToString();
        Err = stderr.ToString();
        return code;
    }

    /// <summary>Every file under the sandbox, for "nothing was written" checks.</summary>
    public List<string> Files() => Directory.EnumerateFileSystemEntries(Root, "*", SearchOption.AllDirectories).Order().ToList();

    /// <summary>A runtime stack dump has lines starting "   at ".</summary>
    public static bool HasStackDump(string text) => text.Split('\n').Any(l => l.TrimStart().StartsWith("at ", StringComparison.Ordinal) && l.Contains('('));

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
