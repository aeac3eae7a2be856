using LaneRush.Engine.Diagnostics;
using LaneRush.Engine.Storage;

namespace LaneRush.Engine.Tests.Storage;

/// <summary>
/// Saved progress the game may not write (a read-only folder or file, a folder another copy owns)
/// is still shown: the values are read, changes are kept in memory, nothing in the folder changes,
/// and the player is told once, with the reason.
/// </summary>
[Collection(TestCollections.StartupNotice)]
public sealed class ReadOnlyStoreTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly LogCapture _log = new();
    private string DbPath => _dir.File(SqlitePreferenceStore.FileName);

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    [Fact]
    public void A_folder_another_copy_owns_gives_the_saved_values_read_only_and_leaves_its_file_alone()
    {
        StoreFixtures.PlayerStore(DbPath);
        using var owner = SqlitePreferenceStore.Open(DbPath);

        var opened = PreferenceStoreOpener.Open(_dir.Path);
        using (var view = opened.Store)
        {
            Assert.False(opened.Saves);
            Assert.Equal($"another copy of LaneRush is using the data folder {_dir.Path}", opened.ReadOnlyBecause);
            Assert.Equal($"Progress will not be saved this session, because {opened.ReadOnlyBecause}.", opened.Notice);
            Assert.Equal(opened.Notice, StartupNotice.Take());
            Assert.Equal((4321, 0.75f, "rider"), (view.GetInt("coins"), view.GetFloat("Volume"), view.GetString("name")));

            view.SetInt("coins", 6321);
            owner.SetInt("coins", 4356);
            Assert.Equal(6321, view.GetInt("coins"));
        }

        Assert.Empty(Directory.GetFiles(_dir.Path, "*.corrupt-*"));
        Assert.Equal(4356, owner.GetInt("coins"));
        owner.Dispose();
        using var reopened = SqlitePreferenceStore.Open(DbPath);
        Assert.Equal(4356, reopened.GetInt("coins"));
    }

    [Fact]
    public void Opening_the_store_directly_while_another_copy_owns_it_is_refused()
    {
        using var owner = SqlitePreferenceStore.Open(DbPath);
        var refused = Assert.Throws<PreferenceStoreBusyException>(() => SqlitePreferenceStore.Open(DbPath));
        Assert.Contains(DbPath, refused.Message);
    }

    [Fact]
    public void The_lock_goes_with_the_store_so_the_next_copy_owns_the_folder()
    {
        SqlitePreferenceStore.Open(DbPath).Dispose();
        var opened = PreferenceStoreOpener.Open(_dir.Path);
        using var store = opened.Store;
        Assert.True(opened.Saves);
    }

    public static TheoryData<string> ReadOnlyPlaces => new() { "folder", "file" };

    /// <summary>
    /// File modes bind only an ordinary user, so a root test run hands the game's part to the
    /// probe running as nobody: the same opener, in a process the modes apply to.
    /// </summary>
    [Theory]
    [MemberData(nameof(ReadOnlyPlaces))]
    public void A_read_only_place_shows_the_saved_progress_and_keeps_changes_in_memory(string place)
    {
        if (OperatingSystem.IsWindows()) return; // Unix file modes; Windows read-only is another mechanism
        StoreFixtures.PlayerStore(DbPath);
        bool root = Environment.UserName == "root" || geteuid() == 0;
        var everyoneReads = UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        var dirMode = everyoneReads | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
        // For the nobody child, the root-owned folder and file are read-only unless opened up.
        File.SetUnixFileMode(_dir.Path, place == "folder" || !root ? dirMode : dirMode | UnixFileMode.OtherWrite);
        File.SetUnixFileMode(DbPath, everyoneReads | (place == "folder" && root ? UnixFileMode.OtherWrite : 0));
        if (root) File.Delete(DbPath + ".lock"); // made by root with 644; nobody would be refused it either way
        var before = StoreFixtures.Snapshot(_dir.Path);
        try
        {
            using var probe = ProbeProcess.Start(new[] { "coins", _dir.Path, "2000" }, asUser: root ? ProbeProcess.Nobody : null);
            probe.StandardInput.Close();
            string output = probe.StandardOutput.ReadToEnd();
            Assert.True(probe.WaitForExit(60_000));
            Assert.True(probe.ExitCode == 0, probe.StandardError.ReadToEnd());

            string expected = place == "folder" ? $"the data folder {_dir.Path} is read-only" : $"the file {DbPath} is read-only";
            Assert.Equal($"read-only: {expected}\ncoins 6321\n", output.Replace("\r", ""));
        }
        finally
        {
            File.SetUnixFileMode(_dir.Path, dirMode | UnixFileMode.UserWrite);
        }
        // A lock file is the one thing a writable folder may gain; the saved progress itself is untouched.
        var after = StoreFixtures.Snapshot(_dir.Path);
        after.Remove(SqlitePreferenceStore.FileName + ".lock");
        before.Remove(SqlitePreferenceStore.FileName + ".lock");
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        Assert.Equal(before[SqlitePreferenceStore.FileName], after[SqlitePreferenceStore.FileName]);
    }

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern uint geteuid();
}
