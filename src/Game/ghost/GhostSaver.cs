using LaneRush.Engine.Diagnostics;
using Microsoft.Win32.SafeHandles;

namespace LaneRush.Game;

/// <summary>
/// Writes one race's ghost, made ready while the race loads so that keeping it at the finish makes
/// no garbage: the temporary file is opened and the bytes' room made up front, and the finish only
/// encodes into that room, writes, syncs to disk, closes and renames the file into place. A crash
/// mid-write leaves the old ghost or the new one, never half of either. A saver that is never used
/// removes its temporary file when disposed.
/// </summary>
public sealed class GhostSaver : IDisposable
{
    private readonly string _path, _temp;
    private readonly byte[] _bytes;
    private SafeFileHandle? _file;
    private string? _notReady;

    private GhostSaver(string folder, int level, int mode, int capacity)
    {
        _path = Path.Combine(folder, GhostShelf.FileName(level, mode));
        _temp = _path + ".tmp";
        _bytes = new byte[GhostFile.SizeFor(Math.Max(1, capacity))];
        try
        {
            Directory.CreateDirectory(folder);
            _file = File.OpenHandle(_temp, FileMode.Create, FileAccess.Write, FileShare.None);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Said only if a ghost is ever to be kept: a race that sets no best time needs no file.
            _notReady = e.Message;
        }
    }

    /// <summary>A saver for a run of up to this many samples, or null when the store keeps no files.</summary>
    public static GhostSaver? Prepare(string? folder, int level, int mode, int capacity) =>
        folder == null ? null : new GhostSaver(folder, level, mode, capacity);

    /// <summary>Keeps the run as the level's ghost; false (with one log line) when it could not be written.</summary>
    public bool Save(GhostTrack track)
    {
        if (track.Count == 0) return false;
        if (_file == null || GhostFile.SizeFor(track.Count) > _bytes.Length)
        {
            Log.Warn($"ghost '{_path}' not kept: {_notReady ?? "the run is longer than its saver was made for"}");
            return false;
        }
        try
        {
            int length = GhostFile.EncodeInto(track, _bytes);
            RandomAccess.Write(_file, _bytes.AsSpan(0, length), 0);
            RandomAccess.FlushToDisk(_file);
            _file.Dispose();
            _file = null;
            File.Move(_temp, _path, overwrite: true);
            _notReady = "it was kept already";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"ghost '{_path}' not kept: {e.Message}");
            Dispose();
            _notReady = e.Message;
            return false;
        }
    }

    public void Dispose()
    {
        if (_file == null) return;
        _file.Dispose();
        _file = null;
        try { File.Delete(_temp); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* left for the next race to overwrite */ }
    }
}
