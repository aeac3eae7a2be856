namespace LaneRush.Engine.Storage;

/// <summary>
/// Who owns a data directory's saved progress: an OS lock on prefs.db.lock, taken for as long as
/// the store is open. Two copies of the game writing one file would each keep their own coins in
/// memory and overwrite the other's, so only the owner writes; the system releases the lock when
/// the process ends, however it ends, so a killed game never leaves the folder locked.
/// </summary>
/// <remarks>
/// .NET takes FileShare.None as an exclusive flock on Unix and as a share mode on Windows; either
/// way a second open fails while the first is alive, in another process or in this one.
/// </remarks>
internal sealed class StoreLock : IDisposable
{
    // A held lock: ERROR_SHARING_VIOLATION or ERROR_LOCK_VIOLATION on Windows; on Unix .NET
    // reports flock's EWOULDBLOCK as the errno itself (11 on Linux, 35 on macOS).
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int LockViolation = unchecked((int)0x80070021);
    private const int WouldBlockLinux = 11;
    private const int WouldBlockMac = 35;

    private readonly FileStream _file;

    private StoreLock(FileStream file) => _file = file;

    public static string PathFor(string dbPath) => dbPath + ".lock";

    /// <summary>
    /// Takes the lock, or returns null when another copy holds it. A folder where the lock file
    /// cannot be created throws the <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> it is.
    /// </summary>
    public static StoreLock? TryTake(string dbPath)
    {
        try
        {
            return new StoreLock(new FileStream(PathFor(dbPath), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (IsHeld(e.HResult))
        {
            return null;
        }
    }

    private static bool IsHeld(int code) => OperatingSystem.IsWindows()
        ? code is SharingViolation or LockViolation
        : code == (OperatingSystem.IsMacOS() ? WouldBlockMac : WouldBlockLinux);

    public void Dispose() => _file.Dispose();
}
