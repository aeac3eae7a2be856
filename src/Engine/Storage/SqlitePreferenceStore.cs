using System.Globalization;
using LaneRush.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace LaneRush.Engine.Storage;

/// <summary>
/// The player's saved progress in one SQLite table (key, kind, value). Every value is cached in
/// memory, so reads never touch the file or allocate; a write that changes a value (or its kind)
/// is committed at once, and one that changes nothing never reaches the file. The WAL journal with
/// synchronous FULL keeps every committed write across a crash of the game and a power cut. The
/// store holds the data directory's lock while it is open: one copy of the game writes at a time.
/// </summary>
/// <remarks>
/// Floats are kept as invariant round-trip text, so every float (NaN, infinities and -0 included)
/// reads back bit for bit; SQLite's REAL would turn NaN into NULL. Ints are INTEGER, strings TEXT.
/// </remarks>
public sealed partial class SqlitePreferenceStore : IPreferenceStore
{
    public const string FileName = "prefs.db";

    private readonly object _gate = new();
    private readonly Dictionary<string, StoredValue> _cache;
    private readonly SqliteConnection _db;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _upsertKey, _upsertKind, _upsertValue;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _deleteKey;
    private readonly SqliteCommand _deleteAll;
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

        _upsert = db.CreateCommand();
        _upsert.CommandText =
            "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertKind = _upsert.Parameters.Add("$kind", SqliteType.Text);
        _upsertValue = _upsert.Parameters.Add("$value", SqliteType.Text);
        _upsertKey.Value = ""; _upsertKind.Value = ""; _upsertValue.Value = "";
        _upsert.Prepare();

        _delete = db.CreateCommand();
        _delete.CommandText = "DELETE FROM prefs WHERE key = $key";
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
        _deleteKey.Value = "";
        _delete.Prepare();

        _deleteAll = db.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM prefs";
        _deleteAll.Prepare();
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
        lock (_gate)
        {
            var list = new List<PreferenceEntry>(_cache.Count);
            foreach (var (key, v) in _cache)
                list.Add(new PreferenceEntry(key, v.Kind, v.ToText()));
            list.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
            return list;
        }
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

    private void Upsert(string key, in StoredValue value)
    {
        _upsertKey.Value = key;
        _upsertKind.Value = KindName(value.Kind);
        _upsertValue.SqliteType = value.Kind == PreferenceKind.Int ? SqliteType.Integer : SqliteType.Text;
        _upsertValue.Value = value.Kind == PreferenceKind.Int ? value.Int : value.ToText();
        _upsert.ExecuteNonQuery();
    }

    /// <summary>
    /// After a refused write (full disk, a stuck lock) the file may be behind the cache: rewrite the
    /// whole table from the cache in one transaction. The table is small.
    /// </summary>
    private void RewriteAll()
    {
        using var tx = _db.BeginTransaction();
        _deleteAll.Transaction = tx;
        _upsert.Transaction = tx;
        try
        {
            _deleteAll.ExecuteNonQuery();
            foreach (var (key, v) in _cache) Upsert(key, v);
            tx.Commit();
        }
        finally
        {
            _deleteAll.Transaction = null;
            _upsert.Transaction = null;
        }
    }

    private enum WriteOp { Upsert, Delete, DeleteAll, RewriteAll }

    /// <summary>Commits one change, or the whole cache when the file fell behind.</summary>
    private void Commit(WriteOp op, string key, in StoredValue value)
    {
        try
        {
            if (_fileBehind || op == WriteOp.RewriteAll) RewriteAll();
            else if (op == WriteOp.Upsert) Upsert(key, value);
            else if (op == WriteOp.Delete) { _deleteKey.Value = key; _delete.ExecuteNonQuery(); }
            else _deleteAll.ExecuteNonQuery();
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
}
