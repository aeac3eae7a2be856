using System.Diagnostics;
using LaneRush.Engine.Storage;

namespace LaneRush.Engine.Tests.Storage;

/// <summary>
/// Two copies of the game on one data directory: the first owns it and saves, a second one that
/// starts while the first runs shows the saved progress read-only, so no coins are lost to two
/// copies overwriting each other and neither moves the other's live file aside.
/// </summary>
[Collection(TestCollections.StartupNotice)]
public sealed class TwoCopiesTests
{
    public static TheoryData<bool, string[], int> Runs => new()
    {
        // overlapping, what each copy says, coins at the end
        { true, new[] { "saves", "read-only" }, 6321 },
        { false, new[] { "saves", "saves" }, 8321 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void One_copy_owns_the_data_directory_and_no_coins_are_lost(bool overlapping, string[] said, int coins)
    {
        using var dir = new TempDir();
        StoreFixtures.PlayerStore(dir.File(SqlitePreferenceStore.FileName));

        var first = StartWinning(dir.Path);
        var heard = new List<string> { Status(first, out int firstCoins) };
        if (!overlapping) Finish(first);
        var second = StartWinning(dir.Path);
        heard.Add(Status(second, out int secondCoins));
        Finish(second);
        if (overlapping) Finish(first);

        Assert.Equal(said, heard.Select(h => h.Split(':')[0]));
        // Either way the second copy showed what the first had saved, with its own win on top;
        // read-only, that win stayed in its memory.
        Assert.Equal((6321, 8321), (firstCoins, secondCoins));
        Assert.Equal(new[] { "prefs.db", "prefs.db.lock" }, Directory.GetFiles(dir.Path).Select(Path.GetFileName).Order());
        using var store = SqlitePreferenceStore.Open(dir.File(SqlitePreferenceStore.FileName));
        Assert.Equal(coins, store.GetInt("coins"));
    }

    private static Process StartWinning(string dir) => ProbeProcess.Start(new[] { "coins", dir, "2000" });

    private static string Status(Process probe, out int coins)
    {
        string status = probe.StandardOutput.ReadLine() ?? "no answer: " + probe.StandardError.ReadToEnd();
        string line = probe.StandardOutput.ReadLine() ?? "";
        coins = line.StartsWith("coins ", StringComparison.Ordinal) ? int.Parse(line[6..]) : -1;
        return status;
    }

    /// <summary>Closes the copy as a player closes the window, and waits for it to end.</summary>
    private static void Finish(Process probe)
    {
        probe.StandardInput.Close();
        if (!probe.WaitForExit(60_000)) probe.Kill(entireProcessTree: true);
        Assert.True(probe.ExitCode == 0, probe.StandardError.ReadToEnd());
        probe.Dispose();
    }
}
