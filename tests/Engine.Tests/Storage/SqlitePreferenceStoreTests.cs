/*
 * Tests SqlitePreferenceStore against real database files: values and keys come back exactly, the
 * file is written only when something changes, and warm reads and saves allocate nothing.
 * Round-trip tests use Reopened, which writes through one store and reads through a second, so the
 * answer comes from the file and not from memory. Where the file itself matters, a separate
 * SqliteConnection looks at it from outside. Apply turns short texts such as "int 5" into store
 * calls for the table-driven tests.
 */
using LaneRush.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace LaneRush.Engine.Tests.Storage;

[Collection(TestCollections.SteadyFrames)]
public sealed class SqlitePreferenceStoreTests : IDisposable
{
    private readonly TempDir _dir = new();
    private string DbPath => _dir.File(SqlitePreferenceStore.FileName);

    public void Dispose() => _dir.Dispose();

    private SqlitePreferenceStore Open() => SqlitePreferenceStore.Open(DbPath);

    /// <summary>
    /// The first store must be closed before the second opens, because opening a path that is still
    /// owned throws. The read delegate has to return finished values, not a lazy query, as its
    /// store is disposed on return.
    /// </summary>
    private T Reopened<T>(Action<SqlitePreferenceStore> write, Func<SqlitePreferenceStore, T> read)
    {
        using (var store = Open()) write(store);
        using (var store = Open()) return read(store);
    }

    /// <summary>
    /// The fallback 12345 is none of the tested values, so a lost key cannot pass as a stored one.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void Ints_survive_reopening(int value) =>
        Assert.Equal(value, Reopened(s => s.SetInt("n", value), s => s.GetInt("n", 12345)));

    /// <summary>
    /// 16777217 is 2^24 + 1, which a float cannot hold; the literal is already 16777216 when the
    /// store receives it.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(-0f)]
    [InlineData(1e-45f)] // smallest subnormal
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(16777217f)]
    [InlineData(3.14159274f)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    public void Floats_survive_reopening_bit_for_bit(float value)
    {
        float back = Reopened(s => s.SetFloat("f", value), s => s.GetFloat("f", 777f));
        // Bits are compared because 0f == -0f is true and would hide a lost sign.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back));
    }

    /// <summary>
    /// The non-empty fallback separates a stored empty string from a missing key.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("plain")]
    [InlineData("Schnee-Motorrad über Brücke ❄ 雪 🏍")]
    [InlineData("line\nbreak\ttab\0nul")]
    [InlineData("'; DROP TABLE prefs; --")]
    public void Strings_survive_reopening(string value) =>
        Assert.Equal(value, Reopened(s => s.SetString("s", value), s => s.GetString("s", "fallback")));

    [Theory]
    [InlineData("it's")]
    [InlineData("\"quoted\"")]
    [InlineData("'); DELETE FROM prefs; --")]
    [InlineData("%_*?[]")]
    [InlineData("")]
    [InlineData("ключ 鍵")]
    public void Keys_with_quotes_and_sql_metacharacters_are_plain_keys(string key)
    {
        // The second key shows that the odd one neither deletes nor matches other rows, as a
        // pasted-in statement or a wildcard would.
        var entries = Reopened(s => { s.SetInt("other", 1); s.SetInt(key, 42); }, s => s.Entries());
        Assert.Contains(new PreferenceEntry(key, PreferenceKind.Int, "42"), entries);
        Assert.Contains(new PreferenceEntry("other", PreferenceKind.Int, "1"), entries);
        Assert.Equal(2, entries.Count);
    }

    [Fact]
    public void Unset_keys_and_keys_of_another_kind_read_the_fallback()
    {
        using var store = Open();
        store.SetString("name", "7");
        Assert.Equal((0, 0f, ""), (store.GetInt("missing"), store.GetFloat("missing"), store.GetString("missing")));
        // The text "7" is not converted: asking for another kind gives the fallback, while HasKey
        // ignores the kind.
        Assert.Equal((-3, 2.5f), (store.GetInt("name", -3), store.GetFloat("name", 2.5f)));
        Assert.False(store.HasKey("missing"));
        Assert.True(store.HasKey("name"));
    }

    [Fact]
    public void Writing_another_kind_replaces_the_key_in_the_file()
    {
        var entries = Reopened(s =>
        {
            s.SetInt("coins", 5);
            s.SetString("coins", "five");
            s.SetFloat("coins", 5f);
        }, s => (s.Entries(), s.GetInt("coins", -1), s.GetString("coins", "-"), s.GetFloat("coins")));

        // Three writes under one key leave one row, of the last kind; the earlier int and string
        // now read as their fallbacks.
        Assert.Equal(new[] { new PreferenceEntry("coins", PreferenceKind.Float, "5") }, entries.Item1);
        Assert.Equal((-1, "-", 5f), (entries.Item2, entries.Item3, entries.Item4));
    }

    [Fact]
    public void Entries_are_sorted_by_key_ordinally()
    {
        using var store = Open();
        foreach (string key in new[] { "b", "a", "B", "a2", "é", "A" }) store.SetInt(key, 1);
        // Ordinal order goes by character code: A is 65, B 66, a 97, b 98 and é 233. "a2" follows
        // "a" because the shorter prefix sorts first.
        Assert.Equal(new[] { "A", "B", "a", "a2", "b", "é" }, store.Entries().Select(e => e.Key));
    }

    [Fact]
    public void Deleting_keys_reaches_the_file()
    {
        var keys = Reopened(s =>
        {
            s.SetInt("a", 1); s.SetInt("b", 2); s.SetInt("c", 3);
            s.DeleteKey("b");
        }, s => s.Entries().Select(e => e.Key).ToArray());
        Assert.Equal(new[] { "a", "c" }, keys);

        // This starts from the file that still holds a and c, so the first DeleteAll clears saved
        // rows and the second a key added in the same session.
        int count = Reopened(s => { s.DeleteAll(); s.SetInt("d", 4); s.DeleteAll(); }, s => s.Entries().Count);
        Assert.Equal(0, count);
    }

    // Each row: what is stored first, then the second operation, and whether that second one must
    // reach the file. Another connection's data_version moves only when the file was committed to.
    [Theory]
    [InlineData("int 5", "int 5", false)]
    [InlineData("int 5", "int 6", true)]
    [InlineData("int 5", "float 5", true)]
    [InlineData("float 0.5", "float 0.5", false)]
    [InlineData("float NaN", "float NaN", false)]
    [InlineData("float 0", "float -0", true)]
    [InlineData("string 5", "string 5", false)]
    [InlineData("string 5", "int 5", true)]
    [InlineData("string ", "string ", false)]
    [InlineData("int 5", "delete other", false)]
    [InlineData("int 5", "delete key", true)]
    [InlineData("none", "deleteall", false)]
    [InlineData("int 5", "deleteall", true)]
    public void A_write_reaches_the_file_only_when_it_changes_something(string first, string second, bool written)
    {
        using var store = Open();
        Apply(store, first);

        // Opened after the first operation and kept open across the second, since data_version
        // values can be compared only within one connection.
        using var watcher = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        watcher.Open();
        long before = DataVersion(watcher);
        long writesBefore = store.FileWrites;

        Apply(store, second);

        Assert.Equal(written, DataVersion(watcher) != before);
        // A changing operation counts as one write, and one that changes nothing must not count at
        // all.
        Assert.Equal(written ? 1 : 0, store.FileWrites - writesBefore);
    }

    private static void Apply(IPreferenceStore store, string op)
    {
        // Splitting into at most two parts keeps spaces inside a value, and "string " yields an
        // empty value. For "delete" the second part is a key name: "key" is the one the setters
        // use, "other" is absent.
        string[] parts = op.Split(' ', 2);
        string arg = parts.Length > 1 ? parts[1] : "";
        switch (parts[0])
        {
            case "int": store.SetInt("key", int.Parse(arg)); break;
            // The invariant culture reads "0.5" the same on machines that use a decimal comma, and
            // "-0" keeps its sign.
            case "float": store.SetFloat("key", float.Parse(arg, System.Globalization.CultureInfo.InvariantCulture)); break;
            case "string": store.SetString("key", arg); break;
            case "delete": store.DeleteKey(arg); break;
            case "deleteall": store.DeleteAll(); break;
            case "none": break;
            default: throw new ArgumentException(op);
        }
    }

    private static long DataVersion(SqliteConnection db)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = "PRAGMA data_version";
        return (long)cmd.ExecuteScalar()!;
    }

    [Fact]
    public void The_file_uses_the_wal_journal()
    {
        using var store = Open();
        store.SetInt("a", 1);
        // Checked while the store is open, because SQLite normally removes the journal when the
        // last connection closes.
        Assert.True(File.Exists(DbPath + "-wal"));
    }

    [Fact]
    public void Reading_and_rewriting_unchanged_values_allocate_nothing()
    {
        using var store = Open();
        store.SetInt("i", 1); store.SetFloat("f", 1f); store.SetString("s", "one");
        long sum = 0;
        // Ten unmeasured rounds let one-time costs, such as first-call setup, fall outside the
        // count.
        for (int i = 0; i < 10; i++) sum += ReadAndRewrite(store);

        // The counter covers this thread only, so tests running elsewhere do not disturb it, but
        // neither would work the store moved to another thread be seen.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) sum += ReadAndRewrite(store);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(sum > 0);
    }

    // A game may save the same score every frame; that must cost no garbage either.
    private static long ReadAndRewrite(IPreferenceStore s)
    {
        s.SetInt("i", 1); s.SetFloat("f", 1f); s.SetString("s", "one");
        // Each round returns 1 + 1 + 3 + 0 + 1 = 6. Using the results keeps the reads from being
        // pointless and lets the caller check the sum.
        return s.GetInt("i") + (long)s.GetFloat("f") + s.GetString("s").Length + s.GetInt("absent") + (s.HasKey("i") ? 1 : 0);
    }

    // The values a race saves at its finish (coins, level, best time, a name), each one a change
    // that reaches the file. Strings are made once here, so only the store's own bytes are counted.
    private static readonly string[] Names = ["rider", "Schnee-Motorrad über Brücke ❄", ""];

    // Keys first saved in the measured rounds, as a first win on a level adds its best time.
    private static readonly string[] NewKeys = Enumerable.Range(0, 150).Select(i => "bestTimeBike" + i).ToArray();

    [Fact]
    public void Saving_changed_values_allocates_nothing_once_warm()
    {
        using var store = Open();
        const int Rounds = 200;
        long sum = 0;
        // Rounds 0 to 9 skip NewKeys, so adding keys the store has not seen falls inside the
        // measured part.
        for (int i = 0; i < 10; i++) sum += SaveChangedAndRead(store, i);

        long writesBefore = store.FileWrites;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 10; i < 10 + Rounds; i++) sum += SaveChangedAndRead(store, i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 200 rounds of six writes make 1200, which proves that the saves were not skipped to keep
        // allocation at zero.
        Assert.Equal(6 * Rounds, store.FileWrites - writesBefore);
        Assert.True(sum > 0);
        // The last of the 150 new keys is first written in round 159, well before the loop ends at
        // 209.
        Assert.True(store.HasKey(NewKeys[^1]));

        // Releases the file so that it can be opened again. The using declaration disposes the
        // store once more at the end, so a second Dispose must do no harm.
        store.Dispose();
        using var reopened = Open();
        // The loop's final i, 209, so coins should read 209 and bestTime 209.25, which a float
        // holds exactly.
        int last = 9 + Rounds;
        Assert.Equal(
            (last, last + 0.25f, Names[last % Names.Length], false, 1),
            (reopened.GetInt("coins"), reopened.GetFloat("bestTime"), reopened.GetString("name"), reopened.HasKey("gone"), reopened.GetInt("level")));
    }

    // Six writes that each change the file: an int, a float, a string, a key deleted and one set
    // again, and from the first measured round on a float under a key (new for the first 150).
    private static long SaveChangedAndRead(IPreferenceStore s, int i)
    {
        // Round 160 returns to the first key, but with 160 in place of 10, so it is still a
        // change.
        if (i >= 10) s.SetFloat(NewKeys[(i - 10) % NewKeys.Length], i);
        s.SetInt("coins", i);
        s.SetFloat("bestTime", i + 0.25f);
        s.SetString("name", Names[i % Names.Length]);
        s.SetInt("gone", 1);
        s.DeleteKey("gone");
        // Changes the file only in round 0; later it repeats the stored 1 and is not among the six
        // counted writes.
        s.SetInt("level", 1);
        return s.GetInt("coins") + (long)s.GetFloat("bestTime") + s.GetString("name").Length + (s.HasKey("coins") ? 1 : 0);
    }

    // What the file holds for each kind, as another program (the sqlite3 shell) reads it: ints as
    // INTEGER, floats as round-trip text (NaN included), strings as TEXT with every character kept.
    [Theory]
    [InlineData("int", "-7", "integer", "-7")]
    [InlineData("float", "0.1", "text", "0.1")]
    [InlineData("float", "NaN", "text", "NaN")]
    [InlineData("float", "-0", "text", "-0")]
    [InlineData("float", "1E-45", "text", "1E-45")]
    [InlineData("string", "", "text", "")]
    [InlineData("string", "ключ\0 ❄", "text", "ключ\0 ❄")]
    public void Each_kind_is_written_to_the_file_as_before(string kind, string value, string sqlType, string stored)
    {
        // The store is closed first, so the outside connection reads what was left in the file.
        // Apply saves under the fixed name "key".
        using (var store = Open()) Apply(store, kind + " " + value);

        using var db = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        // typeof shows how SQLite stored the value, and the cast lets an integer such as -7 be
        // read as text like the others.
        cmd.CommandText = "SELECT key, kind, typeof(value), CAST(value AS TEXT) FROM prefs";
        using var r = cmd.ExecuteReader();
        Assert.True(r.Read());
        Assert.Equal(("key", kind, sqlType, stored), (r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3)));
        Assert.False(r.Read());
    }
}
