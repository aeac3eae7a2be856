using System.Diagnostics;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace LaneRush.Engine.Storage;

/// <summary>
/// One of the store's writes, compiled once on its connection and run again for every save, with
/// its values bound by position through SQLite's own typed calls. A command with parameters boxes
/// each value and makes strings and a reader per run; this makes nothing, so a save in the middle
/// of a race costs the game no managed memory.
/// </summary>
/// <remarks>
/// A database another connection has locked is retried the way the library's own commands retry
/// it (reset, a short pause, again) until the connection's timeout, and then fails with the same
/// <see cref="SqliteException"/> and message; the store's callers rely on that.
/// </remarks>
internal sealed class StoreStatement : IDisposable
{
    private const int PauseWhenBusyMs = 150;

    private readonly sqlite3 _db;
    private readonly sqlite3_stmt _statement;
    private readonly long _giveUpAfter;

    public StoreStatement(SqliteConnection connection, string sql)
    {
        _db = connection.Handle ?? throw new InvalidOperationException("the connection is not open");
        SqliteException.ThrowExceptionForRC(raw.sqlite3_prepare_v2(_db, sql, out _statement), _db);
        _giveUpAfter = connection.DefaultTimeout * Stopwatch.Frequency;
    }

    /// <summary>Binds parameter <paramref name="index"/> (from 1) to an INTEGER.</summary>
    public void Bind(int index, long value) =>
        SqliteException.ThrowExceptionForRC(raw.sqlite3_bind_int64(_statement, index, value), _db);

    /// <summary>Binds parameter <paramref name="index"/> (from 1) to TEXT; SQLite copies the bytes.</summary>
    public void Bind(int index, ReadOnlySpan<byte> utf8) =>
        SqliteException.ThrowExceptionForRC(raw.sqlite3_bind_text(_statement, index, utf8), _db);

    /// <summary>Runs the statement to its end, then leaves it ready for the next values.</summary>
    public void Run()
    {
        long started = Stopwatch.GetTimestamp();
        try
        {
            int rc;
            while (IsBusy(rc = raw.sqlite3_step(_statement)) && Stopwatch.GetTimestamp() - started < _giveUpAfter)
            {
                raw.sqlite3_reset(_statement);
                Thread.Sleep(PauseWhenBusyMs);
            }
            if (rc != raw.SQLITE_DONE && rc != raw.SQLITE_ROW)
                SqliteException.ThrowExceptionForRC(rc, _db);
        }
        finally
        {
            raw.sqlite3_reset(_statement);
            raw.sqlite3_clear_bindings(_statement);
        }
    }

    private static bool IsBusy(int rc) =>
        rc is raw.SQLITE_BUSY or raw.SQLITE_LOCKED or raw.SQLITE_LOCKED_SHAREDCACHE;

    public void Dispose() => _statement.Dispose();
}
