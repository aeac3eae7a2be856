using System.Globalization;
using LaneRush.CommandLine;
using LaneRush.Engine.Storage;

namespace LaneRush;

/// <summary><c>prefs list</c> prints the saved progress; <c>prefs reset</c> clears it after asking.</summary>
public static class PrefsCommand
{
    public static int Run(Options o, TextReader input, TextWriter output)
    {
        string dataDir = GameStore.ResolveDataDirectory(o.DataDir);
        using var store = GameStore.Open(dataDir);
        if (o.PrefsCommand == "list")
        {
            foreach (var e in store.Entries())
            {
                string kind = e.Kind switch { PreferenceKind.Int => "int", PreferenceKind.Float => "float", _ => "string" };
                output.WriteLine($"{e.Key}\t{kind}\t{e.Value}");
            }
            return 0;
        }

        int count = store.Entries().Count;
        if (!o.Yes)
        {
            output.Write($"Clear all saved progress ({count} keys in {dataDir})? Type 'yes' to confirm: ");
            output.Flush();
            string? answer = input.ReadLine();
            if (!string.Equals(answer?.Trim(), "yes", StringComparison.OrdinalIgnoreCase))
            {
                output.WriteLine("Nothing was changed.");
                return 1;
            }
        }
        store.DeleteAll();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Saved progress cleared ({count} keys)."));
        return 0;
    }
}
