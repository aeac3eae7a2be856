using System.Diagnostics;
using LaneRush.Engine.Storage;
using LaneRush.StoreCrashProbe;

namespace LaneRush.Engine.Tests.Storage;

/// <summary>
/// A game killed in the middle of saving keeps every value whose write had returned: a child
/// process writes keys in a burst, printing each index after its write, and is killed with SIGKILL.
/// </summary>
public sealed class StoreCrashTests
{
    private const int LinesBeforeKill = 500;

    [Fact]
    public void Every_write_that_returned_before_a_kill_is_there_after_reopening()
    {
        using var dir = new TempDir();
        var printed = new List<int>();

        using (var child = StartProbe(dir.Path, count: 50_000_000))
        {
            try
            {
                string? line;
                while (printed.Count < LinesBeforeKill && (line = child.StandardOutput.ReadLine()) != null)
                    printed.Add(int.Parse(line));
            }
            finally
            {
                child.Kill(entireProcessTree: true);
                child.WaitForExit();
            }
            // Lines still in the pipe were printed before the kill too; a cut-off last one is dropped.
            foreach (string rest in child.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries))
                if (int.TryParse(rest, out int i)) printed.Add(i);

            Assert.True(printed.Count >= LinesBeforeKill, "probe stopped early: " + child.StandardError.ReadToEnd());
            Assert.NotEqual(0, child.ExitCode);
        }

        string db = Path.Combine(dir.Path, SqlitePreferenceStore.FileName);
        Assert.True(File.Exists(db + "-wal"), "the kill should leave the journal behind, unmerged");

        using var store = SqlitePreferenceStore.Open(db);
        Assert.Equal(Enumerable.Range(0, printed.Count), printed);
        Assert.Empty(printed.Select(i => ProbeValues.Check(store, i)).OfType<string>());
        Assert.InRange(store.GetInt("last", -1), printed[^1], printed[^1] + 1);
        store.SetInt("after the crash", 1);
        Assert.True(store.Entries().Count > printed.Count);
    }

    private static Process StartProbe(string dir, int count)
    {
        string probe = Path.Combine(AppContext.BaseDirectory, "StoreCrashProbe.dll");
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in new[] { "exec", probe, dir, count.ToString() }) start.ArgumentList.Add(arg);
        return Process.Start(start) ?? throw new InvalidOperationException("the probe did not start");
    }

    /// <summary>The dotnet host running these tests, so the probe runs on the same runtime.</summary>
    private static string DotnetHost()
    {
        string? self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
    }
}
