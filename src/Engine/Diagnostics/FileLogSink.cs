using System.Text;

namespace LaneRush.Engine.Diagnostics;

/// <summary>
/// Writes log lines to game.log in the data directory, flushed line by line so a crash keeps every
/// line before it. Past about a megabyte the file is rotated (game.log becomes game.1.log, and so
/// on; the oldest beyond <see cref="KeptFiles"/> goes). It never throws into the game: the first
/// file error is reported once on stderr, after which lines go to stderr instead.
/// Attach with <c>Log.AddSink(sink.Write)</c>.
/// </summary>
public sealed class FileLogSink : IDisposable
{
    public const string FileName = "game.log";
    public const long DefaultMaxBytes = 1024 * 1024;

    private static readonly Encoding Utf8 = new UTF8Encoding(false);
    private readonly object _gate = new();
    private readonly string _directory;
    private readonly bool _fallBackToStderr;
    private StreamWriter? _writer;
    private long _length;
    private bool _failed;

    /// <param name="directory">The data directory.</param>
    /// <param name="maxBytes">Size past which the file is rotated.</param>
    /// <param name="keptFiles">Rotated files kept besides game.log.</param>
    /// <param name="fallBackToStderr">After a file error, write lines to stderr (off when --verbose already does).</param>
    public FileLogSink(string directory, long maxBytes = DefaultMaxBytes, int keptFiles = 3, bool fallBackToStderr = true)
    {
        _directory = directory;
        MaxBytes = maxBytes;
        KeptFiles = keptFiles;
        _fallBackToStderr = fallBackToStderr;
        lock (_gate) Guard(OpenFile);
    }

    public string FilePath => Path.Combine(_directory, FileName);
    public long MaxBytes { get; }
    public int KeptFiles { get; }

    /// <summary>False once a file error made the sink give up on game.log.</summary>
    public bool Writing { get { lock (_gate) return !_failed; } }

    /// <summary>The path of the n-th rotated file (1 is the newest).</summary>
    public string RotatedPath(int n) => Path.Combine(_directory, $"game.{n}.log");

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            if (_failed)
            {
                if (_fallBackToStderr) StderrLogSink.Write(level, message);
                return;
            }
            // The line is put together in a buffer kept from line to line: a line logged in the
            // middle of a race (a lap, a level unlocked) must not allocate.
            var line = LogLine.FormatInto(ref _line, DateTime.UtcNow, level, message);
            try
            {
                long bytes = Utf8.GetByteCount(line) + 1;
                if (_length > 0 && _length + bytes > MaxBytes) Rotate();
                _writer!.Write(line);
                _writer.Write('\n');
                _writer.Flush();
                _length += bytes;
            }
            catch (Exception e) when (IsFileError(e)) { GiveUp(e); }
        }
    }

    private char[] _line = new char[256];

    public void Dispose()
    {
        lock (_gate)
        {
            try { _writer?.Dispose(); }
            catch (IOException) { /* the lines were flushed already */ }
            _writer = null;
            _failed = true;
        }
    }

    private void OpenFile()
    {
        Directory.CreateDirectory(_directory);
        var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _writer = new StreamWriter(stream, Utf8);
        _length = stream.Length;
    }

    private void Rotate()
    {
        _writer!.Dispose();
        _writer = null;
        string oldest = RotatedPath(KeptFiles);
        if (File.Exists(oldest)) File.Delete(oldest);
        for (int n = KeptFiles - 1; n >= 1; n--)
            if (File.Exists(RotatedPath(n))) File.Move(RotatedPath(n), RotatedPath(n + 1));
        if (KeptFiles >= 1) File.Move(FilePath, RotatedPath(1));
        else File.Delete(FilePath);
        OpenFile();
    }

    private void Guard(Action io)
    {
        try { io(); }
        catch (Exception e) when (IsFileError(e)) { GiveUp(e); }
    }

    private static bool IsFileError(Exception e) => e is IOException or UnauthorizedAccessException or NotSupportedException;

    private void GiveUp(Exception e)
    {
        _failed = true;
        try { _writer?.Dispose(); } catch (IOException) { }
        _writer = null;
        string rest = _fallBackToStderr ? "log lines go to stderr from now on" : "log lines go to stderr only";
        try { Console.Error.WriteLine($"LaneRush: the log file '{FilePath}' cannot be written ({e.Message}); {rest}."); }
        catch (IOException) { }
    }
}
