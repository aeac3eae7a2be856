using LaneRush.Engine.Storage;

namespace LaneRush.StoreCrashProbe;

/// <summary>
/// Opens the preferences store in the given directory and writes keys k0, k1, … as fast as it can,
/// printing each index once its write has returned, until it has written the given count or is
/// killed. Each key's kind cycles int, float, string; "last" is rewritten every time.
/// Usage: StoreCrashProbe DIR COUNT
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 2 || !int.TryParse(args[1], out int count))
        {
            Console.Error.WriteLine("usage: StoreCrashProbe DIR COUNT");
            return 2;
        }

        using var store = SqlitePreferenceStore.Open(Path.Combine(args[0], SqlitePreferenceStore.FileName));
        var stdout = Console.Out;
        for (int i = 0; i < count; i++)
        {
            ProbeValues.Write(store, i);
            stdout.WriteLine(i);
            stdout.Flush();
        }
        return 0;
    }
}
