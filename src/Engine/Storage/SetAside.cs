using System.Globalization;

namespace LaneRush.Engine.Storage;

/// <summary>
/// Moves files that cannot be used out of the way, never deleting them: the player, or whoever
/// helps them, can still look at what was there.
/// </summary>
internal static class SetAside
{
    /// <summary>
    /// Renames the file, with its journal files, to prefs.db.corrupt-YYYYMMDD-HHMMSS (UTC, like the
    /// log). The journal goes too, or a fresh file would replay the old one's pages.
    /// </summary>
    public static string Store(string path, DateTime now)
    {
        string aside = FreeName(path + ".corrupt-" + Stamp(now));
        if (File.Exists(path)) File.Move(path, aside);
        foreach (string suffix in new[] { "-wal", "-shm" })
            if (File.Exists(path + suffix))
                File.Move(path + suffix, aside + suffix);
        return aside;
    }

    /// <summary>Renames a journal that is not the file's own to prefs.db-wal.foreign-YYYYMMDD-HHMMSS.</summary>
    public static string Journal(string path, DateTime now)
    {
        string aside = FreeName(path + "-wal.foreign-" + Stamp(now));
        File.Move(path + "-wal", aside);
        // The index of the journal's pages describes that journal only.
        if (File.Exists(path + "-shm")) File.Move(path + "-shm", aside + "-shm");
        return aside;
    }

    private static string Stamp(DateTime now) => now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);

    private static string FreeName(string stem)
    {
        string name = stem;
        for (int n = 2; File.Exists(name) || File.Exists(name + "-wal"); n++)
            name = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        return name;
    }
}
