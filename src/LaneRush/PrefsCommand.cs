/*
 * Surveys the saved progress file first and acts on what the survey found, so both commands share
 * one check for an unreadable store. Listing prints from the survey alone. Resetting opens the
 * real store, and only after the player has agreed or --yes was given. Results and the question go
 * to the output writer, complaints to the error writer, and the returned number is the exit code.
 */
using System.Globalization;
using LaneRush.CommandLine;
using LaneRush.Engine.Diagnostics;
using LaneRush.Engine.Storage;

namespace LaneRush;

/// <summary>
/// <c>prefs list</c> prints the saved progress without changing anything; <c>prefs reset</c> clears
/// it after asking. Either says on stderr what went wrong and exits 1 when the store cannot be used.
/// </summary>
public static class PrefsCommand
{
    public static int Run(Options o, TextReader input, TextWriter output) => Run(o, input, output, Console.Error);

    public static int Run(Options o, TextReader input, TextWriter output, TextWriter error)
    {
        string dataDir;
        try { dataDir = DataDirectory.Locate(o.DataDir); }
        catch (IOException e) { return Fail(error, e.Message); }
        string path = Path.Combine(dataDir, SqlitePreferenceStore.FileName);

        StoreSurvey found;
        try { found = StoreSurveyor.Survey(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail(error, $"the saved progress in {path} cannot be read ({e.Message}).");
        }
        // Stops both commands, so neither List nor Reset has to handle this state.
        if (found.State == StoreState.Unreadable)
            return Fail(error, $"the saved progress in {path} cannot be read ({found.Reason}). Nothing was changed; the game sets such a file aside when it starts.");

        return o.PrefsCommand == "list"
            ? List(found, path, output, error)
            : Reset(o, found, dataDir, path, input, output, error);
    }

    private static int List(StoreSurvey found, string path, TextWriter output, TextWriter error)
    {
        // One entry a line as key, kind and value, split by tabs. Skipped rows go to the error
        // writer, which keeps this output fit for piping, and they leave the exit code at 0.
        foreach (var e in found.Entries)
            output.WriteLine($"{e.Key}\t{SqlitePreferenceStore.KindName(e.Kind)}\t{e.Value}");
        foreach (string row in found.SkippedRows)
            error.WriteLine($"LaneRush: {path}: left out {row}.");
        if (found.State == StoreState.ForeignJournal)
            error.WriteLine($"LaneRush: {path}: {found.Reason}; it was not read, and the game sets it aside when it starts.");
        return 0;
    }

    private static int Reset(Options o, StoreSurvey found, string dataDir, string path, TextReader input, TextWriter output, TextWriter error)
    {
        // Nothing to clear counts as success, and returning here avoids both the question and
        // opening a store.
        if (found.State == StoreState.Missing)
        {
            output.WriteLine($"There is no saved progress in {dataDir}.");
            return 0;
        }

        // Taken from the survey before anything is cleared, because the closing message still
        // needs it; skipped rows are not counted.
        int count = found.Entries.Count;
        if (!o.Yes)
        {
            output.Write($"Clear all saved progress ({count} keys in {dataDir})? Type 'yes' to confirm: ");
            // The question has no line end, so without a flush it might not show before the read
            // waits.
            output.Flush();
            // Null at the end of input, which matches neither accepted answer: an unattended run
            // without --yes changes nothing and exits 1.
            string? answer = input.ReadLine()?.Trim();
            if (!string.Equals(answer, "yes", StringComparison.OrdinalIgnoreCase) && !string.Equals(answer, "y", StringComparison.OrdinalIgnoreCase))
            {
                output.WriteLine("Nothing was changed.");
                return 1;
            }
        }

        var opened = PreferenceStoreOpener.Open(dataDir);
        // This process shows no screen: what the opener would tell the player goes to stderr.
        string? notice = StartupNotice.Take();
        // Declared ahead of the read-only check so that the early return disposes the store too.
        using var store = opened.Store;
        if (opened.ReadOnlyBecause != null)
            return Fail(error, $"the saved progress cannot be cleared, because {opened.ReadOnlyBecause}. Nothing was changed.");
        if (notice != null) error.WriteLine($"LaneRush: {notice}");

        store.DeleteAll();
        // The outcome of the clear is read from this flag on the SQLite store; a store of another
        // type goes straight to the success message.
        if (store is SqlitePreferenceStore { FileIsBehind: true })
            return Fail(error, $"the saved progress in {path} could not be cleared; see the log for why.");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Saved progress cleared ({count} keys)."));
        return 0;
    }

    /// <summary>
    /// Returns the exit code 1 so that callers can report and leave in one statement.
    /// </summary>
    private static int Fail(TextWriter error, string message)
    {
        error.WriteLine($"LaneRush: {message}");
        return 1;
    }
}
