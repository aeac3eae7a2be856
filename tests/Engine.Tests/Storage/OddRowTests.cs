using LaneRush.Engine.Diagnostics;
using LaneRush.Engine.Storage;

namespace LaneRush.Engine.Tests.Storage;

/// <summary>
/// One row the game cannot use (a hand edit, a newer kind) costs that row only: it is left out with
/// a log line, the other values are kept, and the file stays where it is.
/// </summary>
[Collection(TestCollections.StartupNotice)]
public sealed class OddRowTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly LogCapture _log = new();
    private string DbPath => _dir.File(SqlitePreferenceStore.FileName);

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    private const string Kept = "coins=4321 name=rider Volume=0.75";

    public static TheoryData<string, string, string, string?> Edits => new()
    {
        // case, SQL, what reads back (sorted by key, case-insensitive), the key left out
        { "float written as REAL", "UPDATE prefs SET value = 0.5 WHERE key = 'Volume'", "coins=4321 name=rider Volume=0.5", null },
        { "int typed in quotes", "UPDATE prefs SET value = '5000' WHERE key = 'coins'", "coins=5000 name=rider Volume=0.75", null },
        { "int written as REAL", "UPDATE prefs SET value = 12.0 WHERE key = 'coins'", "coins=12 name=rider Volume=0.75", null },
        { "unknown kind", "INSERT INTO prefs VALUES ('skin', 'blob', 1)", Kept, "skin" },
        { "int that is not a number", "INSERT INTO prefs VALUES ('level', 'int', 'ten')", Kept, "level" },
        { "int out of range", "INSERT INTO prefs VALUES ('level', 'int', 3000000000)", Kept, "level" },
        { "int with a fraction", "INSERT INTO prefs VALUES ('level', 'int', 2.5)", Kept, "level" },
        { "float that is not a number", "INSERT INTO prefs VALUES ('Music', 'float', 'loud')", Kept, "Music" },
        { "string that is a blob", "INSERT INTO prefs VALUES ('tag', 'string', x'00ff')", Kept, "tag" },
        { "extra column", "ALTER TABLE prefs ADD COLUMN note TEXT", Kept, null },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void An_odd_row_is_left_out_and_every_other_value_is_kept(string edit, string sql, string expected, string? leftOut)
    {
        _ = edit;
        StoreFixtures.PlayerStore(DbPath);
        StoreFixtures.Exec(DbPath, sql);

        var opened = PreferenceStoreOpener.Open(_dir.Path);
        using (var store = opened.Store)
        {
            Assert.True(opened.Saves);
            Assert.Null(opened.Notice);
            Assert.Equal(expected, Render(store));
            store.SetInt("coins", store.GetInt("coins") + 35);
        }

        Assert.Equal(new[] { SqlitePreferenceStore.FileName, SqlitePreferenceStore.FileName + ".lock" },
            Directory.GetFiles(_dir.Path).Select(Path.GetFileName).Order());
        var warnings = _log.Lines.Where(l => l.Level == LogLevel.Warning).ToList();
        if (leftOut == null) Assert.Empty(warnings);
        else Assert.Contains($"'{leftOut}'", Assert.Single(warnings).Line);

        // The coins the race paid reached the file beside the odd row.
        using var reopened = SqlitePreferenceStore.Open(DbPath);
        Assert.Equal(int.Parse(expected.Split(' ')[0]["coins=".Length..]) + 35, reopened.GetInt("coins"));
    }

    private static string Render(IPreferenceStore store) =>
        string.Join(" ", store.Entries().OrderBy(e => e.Key, StringComparer.OrdinalIgnoreCase).Select(e => e.Key + "=" + e.Value));
}
