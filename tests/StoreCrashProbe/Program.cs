using System.Globalization;
using LaneRush.Engine.Storage;

namespace LaneRush.StoreCrashProbe;

/// <summary>
/// A second process for the storage tests.
/// <list type="bullet">
/// <item><c>StoreCrashProbe DIR COUNT</c> writes keys k0, k1, … as fast as it can, printing each
/// index once its write has returned, until it has written COUNT or is killed. Each key's kind
/// cycles int, float, string; "last" is rewritten every time.</item>
/// <item><c>StoreCrashProbe coins DIR AMOUNT</c> opens the data directory as the game does, adds
/// AMOUNT to "coins", prints "saves" or "read-only: why" and then "coins N", and holds the store
/// open until its stdin closes: a copy of the game still running.</item>
/// <item><c>StoreCrashProbe bench DIR WRITES</c> times changed writes with each sync mode.</item>
/// </list>
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 3 && args[0] == "coins" && int.TryParse(args[2], CultureInfo.InvariantCulture, out int amount))
            return Coins(args[1], amount);
        if (args.Length == 3 && args[0] == "bench" && int.TryParse(args[2], CultureInfo.InvariantCulture, out int writes))
            return SyncBench.Run(args[1], writes, Console.Out);
        if (args.Length != 2 || !int.TryParse(args[1], out int count))
        {
            Console.Error.WriteLine("usage: StoreCrashProbe DIR COUNT | coins DIR AMOUNT | bench DIR WRITES");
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

    private static int Coins(string dir, int amount)
    {
        var opened = PreferenceStoreOpener.Open(dir);
        using var store = opened.Store;
        Console.WriteLine(opened.ReadOnlyBecause == null ? "saves" : "read-only: " + opened.ReadOnlyBecause);
        store.SetInt("coins", store.GetInt("coins") + amount);
        Console.WriteLine("coins " + store.GetInt("coins").ToString(CultureInfo.InvariantCulture));
        Console.Out.Flush();
        Console.In.ReadToEnd();
        return 0;
    }
}
