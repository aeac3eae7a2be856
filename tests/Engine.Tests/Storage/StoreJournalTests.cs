/*
 * Checks what becomes of a SQLite "-wal" journal that lies beside the preference database but
 * belongs to another one. The tests build files with StoreFixtures, put a foreign journal at the
 * "-wal" name, then go through PreferenceStoreOpener.Open or StoreSurveyor.Survey and compare
 * names and bytes afterwards. xUnit makes a new instance per test, so the two temporary folders
 * and the log capture are not shared between tests. A store has to be closed before its file is
 * read raw or opened again, hence the nested using blocks.
 */
using LaneRush.Engine.Diagnostics;
using LaneRush.Engine.Storage;

namespace LaneRush.Engine.Tests.Storage;

/// <summary>
/// A journal beside the store that is not the store's own (copied in from elsewhere, left from a
/// file that was replaced) is never replayed into the player's file: the file is looked at first,
/// and what is set aside is exactly what was found.
/// </summary>
[Collection(TestCollections.StartupNotice)]
public sealed class StoreJournalTests : IDisposable
{
    /// <summary>
    /// Handed to the opener as its clock, so the time suffix of files set aside is known in
    /// advance: 13:04:05 on this day gives "20261223-130405".
    /// </summary>
    private static readonly DateTime Now = new(2026, 12, 23, 13, 4, 5, DateTimeKind.Utc);
    private readonly TempDir _dir = new();
    private readonly TempDir _scratch = new();
    private readonly LogCapture _log = new();
    private string DbPath => _dir.File(SqlitePreferenceStore.FileName);
    private string JournalAside => DbPath + "-wal.foreign-20261223-130405";

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
        _scratch.Dispose();
    }

    [Fact]
    public void A_foreign_journal_beside_a_good_file_is_set_aside_and_the_players_progress_is_kept()
    {
        StoreFixtures.PlayerStore(DbPath);
        byte[] journal = StoreFixtures.ForeignJournal(_scratch.Path);
        // Written only after PlayerStore has closed its connection, so the foreign bytes are what
        // the opener finds under the journal name.
        File.WriteAllBytes(DbPath + "-wal", journal);

        var opened = PreferenceStoreOpener.Open(_dir.Path, () => Now);
        using (var store = opened.Store)
        {
            Assert.True(opened.Saves);
            Assert.Equal((4321, 0.75f, "rider"), (store.GetInt("coins"), store.GetFloat("Volume"), store.GetString("name")));
            // A write after the rescue, read back at the end through a fresh store, shows that the
            // value reached the file and not just memory.
            store.SetInt("coins", 4356);
        }

        Assert.Equal(journal, File.ReadAllBytes(JournalAside));
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.corrupt-*"));
        Assert.Contains(JournalAside, opened.Notice);
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Line.Contains(JournalAside));
        using var reopened = SqlitePreferenceStore.Open(DbPath);
        Assert.Equal(4356, reopened.GetInt("coins"));
    }

    [Fact]
    public void Inspecting_a_store_with_a_foreign_journal_changes_no_byte_of_either()
    {
        StoreFixtures.PlayerStore(DbPath);
        File.WriteAllBytes(DbPath + "-wal", StoreFixtures.ForeignJournal(_scratch.Path));
        // Taken once both files are in place, so a journal that was replayed, truncated or deleted
        // by the survey would show up as a difference.
        var before = StoreFixtures.Snapshot(_dir.Path);

        var found = StoreSurveyor.Survey(DbPath);

        Assert.Equal(StoreState.ForeignJournal, found.State);
        Assert.Contains(new PreferenceEntry("coins", PreferenceKind.Int, "4321"), found.Entries);
        StoreFixtures.AssertUnchanged(before, _dir.Path);
    }

    [Fact]
    public void An_unreadable_database_goes_aside_with_its_journal_exactly_as_found()
    {
        // This is a valid SQLite database, but its only table is not one the store made; that is
        // enough for the opener to put it aside as corrupt.
        StoreFixtures.Exec(DbPath, "CREATE TABLE scores (name TEXT); INSERT INTO scores VALUES ('mine')");
        byte[] file = File.ReadAllBytes(DbPath);
        byte[] journal = StoreFixtures.ForeignJournal(_scratch.Path);
        File.WriteAllBytes(DbPath + "-wal", journal);

        using (PreferenceStoreOpener.Open(_dir.Path, () => Now).Store) { }

        string aside = DbPath + ".corrupt-20261223-130405";
        Assert.Equal(file, File.ReadAllBytes(aside));
        // The journal takes the new name of its database plus "-wal", so the two still form a
        // pair, unlike the ".foreign-" name used when the database stays.
        Assert.Equal(journal, File.ReadAllBytes(aside + "-wal"));
    }

    [Fact]
    public void A_journal_without_its_file_is_not_replayed_into_a_new_store()
    {
        byte[] journal = StoreFixtures.ForeignJournal(_scratch.Path);
        File.WriteAllBytes(DbPath + "-wal", journal);

        var opened = PreferenceStoreOpener.Open(_dir.Path, () => Now);
        using (var store = opened.Store)
        {
            Assert.True(opened.Saves);
            Assert.Empty(store.Entries());
            store.SetInt("coins", 35);
        }

        Assert.Equal(journal, File.ReadAllBytes(JournalAside));
        using var reopened = SqlitePreferenceStore.Open(DbPath);
        // Only the key written here may be listed; rows replayed from the foreign journal would
        // have no place in the new store.
        Assert.Equal(new[] { "coins" }, reopened.Entries().Select(e => e.Key));
    }

    [Fact]
    public void A_new_store_is_whole_when_it_appears_and_a_half_built_one_from_a_killed_start_is_ignored()
    {
        File.WriteAllText(DbPath + ".new", "half built by a copy that was killed");

        // The using closes the store at the end of this statement, before the raw bytes are read
        // below.
        using (var store = SqlitePreferenceStore.Open(DbPath)) store.SetInt("coins", 1);

        Assert.False(File.Exists(DbPath + ".new"));
        // Twenty bytes cover the 16-byte SQLite signature, with its closing NUL, and the format
        // version at offset 18.
        byte[] header = File.ReadAllBytes(DbPath)[..20];
        Assert.Equal("SQLite format 3\0"u8.ToArray(), header[..16]);
        Assert.Equal(2, header[18]); // WAL from the first moment, not switched after creation
        Assert.Equal(StoreState.Good, StoreSurveyor.Survey(DbPath).State);
    }
}
