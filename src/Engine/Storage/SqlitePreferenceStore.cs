using System.Globalization;
using LaneRush.Engine.Core;
using LaneRush.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace LaneRush.Engine.Storage;

/// <summary>
/// The player's saved progress in one SQLite table (key, kind, value). Every value is cached in
/// memory, so reads never touch the file or allocate; a write that changes a value (or its kind)
/// is committed at once, and one that changes nothing never reaches the file. The WAL journal with
/// synchronous FULL keeps every committed write across a crash of the game and a power cut. The
/// store holds the data directory's lock while it is open: one copy of the game writes at a time.
/// A steady save allocates nothing: its statement is compiled once and its key and value are bound
/// as UTF-8 bytes or an integer (a result's coins and best time are saved in the middle of play).
/// </summary>
/// <remarks>
/// Floats are kept as invariant round-trip text, so every float (NaN, infinities and -0 included)
/// reads back bit for bit; SQLite's REAL would turn NaN into NULL. Ints are INTEGER, strings TEXT.
/// </remarks>
public sealed partial class SqlitePreferenceStore : IPreferenceStore
{
    public const string FileName = "prefs.db";

    // Room for the keys a session adds (a first best time on each level and mode) without the
    // table growing in the middle of a race.
    private const int RoomForNewKeys = 256;

    private readonly object _gate = new();
    private readonly Dictionary<string, StoredValue> _cache;
    private readonly SqliteConnection _db;
    private readonly StoreStatement _upsert;
    private readonly StoreStatement _delete;
    private readonly StoreStatement _deleteAll;
    private readonly Utf8Scratch _text = new();
    private bool _fileBehind;
    private bool _failureReported;
    private bool _disposed;
    private readonly StoreLock _owner;

    private SqlitePreferenceStore(string path, SqliteConnection db, Dictionary<string, StoredValue> cache, StoreLock owner)
    {
        _owner = owner;
        FilePath = path;
        _db = db;
        _cache = cache;
        _cache.EnsureCapacity(cache.Count + RoomForNewKeys);

        _upsert = new StoreStatement(db,
            "INSERT INTO prefs (key, kind, value) VALUES (?1, ?2, ?3) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value");
        _delete = new StoreStatement(db, "DELETE FROM prefs WHERE key = ?1");
        _deleteAll = new StoreStatement(db, "DELETE FROM prefs");
    }

    /// <summary>The database file.</summary>
    public string FilePath { get; }

    /// <summary>Statements committed to the file since opening (diagnostics and benchmarks).</summary>
    public long FileWrites { get; private set; }

    /// <summary>True while the file misses a change the cache holds (its last write was refused).</summary>
    public bool FileIsBehind
    {
        get { lock (_gate) return _fileBehind; }
    }

    public int GetInt(string key, int fallback = 0)
    {
        lock (_gate)
            return _cache.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : fallback;
    }

    public float GetFloat(string key, float fallback = 0f)
    {
        lock (_gate)
            return _cache.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : fallback;
    }

    public string GetString(string key, string fallback = "")
    {
        lock (_gate)
            return _cache.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.Text! : fallback;
    }

    public bool HasKey(string key)
    {
        lock (_gate) return _cache.ContainsKey(key);
    }

    public void SetInt(string key, int value) => Set(key, StoredValue.OfInt(value));
    public void SetFloat(string key, float value) => Set(key, StoredValue.OfFloat(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, StoredValue.OfString(value));
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ThrowIfDisposed();
            if (!_cache.Remove(key)) return;
            Commit(WriteOp.Delete, key, default);
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            ThrowIfDisposed();
            if (_cache.Count == 0 && !_fileBehind) return;
            _cache.Clear();
            Commit(WriteOp.DeleteAll, "", default);
        }
    }

    public IReadOnlyList<PreferenceEntry> Entries()
    {
        lock (_gate) return SortedEntries.Of(_cache);
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            // One last try for values a refused write left only in memory.
            if (_fileBehind) Commit(WriteOp.RewriteAll, "", default);
            _disposed = true;
            _upsert.Dispose();
            _delete.Dispose();
            _deleteAll.Dispose();
            // Closing the last connection checkpoints the journal back into prefs.db, which must
            // happen while this copy still owns the folder.
            _db.Dispose();
            _owner.Dispose();
        }
    }

    private void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ThrowIfDisposed();
            if (_cache.TryGetValue(key, out var old) && old.SameAs(value)) return;
            _cache[key] = value;
            Commit(WriteOp.Upsert, key, value);
        }
    }

    // SQLite copies each bound text at once, so one scratch buffer serves the key and then the value.
    private void Upsert(string key, in StoredValue value)
    {
        _upsert.Bind(1, _text.Get(key));
        _upsert.Bind(2, KindUtf8(value.Kind));
        if (value.Kind == PreferenceKind.Int) _upsert.Bind(3, value.Int);
        else _upsert.Bind(3, ValueText(value));
        _upsert.Run();
    }

    /// <summary>
    /// A float or string value as the text <see cref="StoredValue.ToText"/> gives, without making
    /// that string (ints are bound as INTEGER and never come here).
    /// </summary>
    private ReadOnlySpan<byte> ValueText(in StoredValue value)
    {
        if (value.Kind != PreferenceKind.Float) return _text.Get(value.Text);
        // Round-trip text, the shortest that reads back to the same bits.
        Span<char> chars = stackalloc char[32];
        value.Float.TryFormat(chars, out int written, "R", CultureInfo.InvariantCulture);
        return _text.Get(chars[..written]);
    }

    private void Delete(string key)
    {
        _delete.Bind(1, _text.Get(key));
        _delete.Run();
    }

    /// <summary>
    /// After a refused write (full disk, a stuck lock) the file may be behind the cache: rewrite the
    /// whole table from the cache in one transaction. The table is small.
    /// </summary>
    private void RewriteAll()
    {
        // The statements run on the transaction's connection, so they are inside it.
        using var tx = _db.BeginTransaction();
        _deleteAll.Run();
        foreach (var (key, v) in _cache) Upsert(key, v);
        tx.Commit();
    }

    private enum WriteOp { Upsert, Delete, DeleteAll, RewriteAll }

    /// <summary>Commits one change, or the whole cache when the file fell behind.</summary>
    private void Commit(WriteOp op, string key, in StoredValue value)
    {
        try
        {
            if (_fileBehind || op == WriteOp.RewriteAll) RewriteAll();
            else if (op == WriteOp.Upsert) Upsert(key, value);
            else if (op == WriteOp.Delete) Delete(key);
            else _deleteAll.Run();
            FileWrites++;
            if (_fileBehind)
            {
                _fileBehind = false;
                Log.Info($"preferences file '{FilePath}' is being written again");
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException)
        {
            // The value stays in the cache, so the game carries on; the next write rewrites the file.
            _fileBehind = true;
            if (_failureReported) return;
            _failureReported = true;
            Log.Error($"preferences file '{FilePath}' could not be written: {e.Message}");
            StartupNotice.Post("Your progress could not be saved just now; the game will keep trying.");
        }
    }

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(_disposed, this);

    public static string KindName(PreferenceKind kind) => kind switch
    {
        PreferenceKind.Int => "int",
        PreferenceKind.Float => "float",
        _ => "string",
    };

    private static ReadOnlySpan<byte> KindUtf8(PreferenceKind kind) => kind switch
    {
        PreferenceKind.Int => "int"u8,
        PreferenceKind.Float => "float"u8,
        _ => "string"u8,
    };
}
