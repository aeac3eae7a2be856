using System.Diagnostics;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Storage;
using LaneRush.Game;
using LaneRush.Game.Content;
using LaneRush.PromoService;

namespace LaneRush.Bench.Promo;

/// <summary>
/// The real main menu, headless, frame by frame: at rest with no catalogue address, then while the
/// bundled catalogue and its icons arrive from the game's own service on loopback (the request, the
/// body, the decoding all in flight), then with the icons shown. Gives each phase's frame-time
/// spread (median, 99th percentile, worst) and the managed bytes allocated a frame once shown.
/// Frames run back to back, so the arrival phase spans many frames while the answers come in.
/// <c>promo-menu [--frames N]</c>
/// </summary>
public static class MenuIconsBench
{
    public static int Run(string[] args)
    {
        int frames = args.Length == 2 && args[0] == "--frames" && int.TryParse(args[1], out int f) && f > 100 ? f : 3000;
        var store = new MemoryPreferenceStore();
        store.SetInt(gameConstants.privacyString, 2);
        ServerIconAD.ForgetAddress();
        using var host = new HeadlessHost(GameScenes.Catalog(), store);
        host.Load(GameScenes.MainMenu);
        host.Driver.Step(600); // warm-up: the JIT and the first-frame work are not what is measured

        var rest = Measure(host, frames, out _);
        using var service = PromoServer.StartAsync().GetAwaiter().GetResult().AsDisposable();
        ServerIconAD.PointAt(service.Server.CatalogueUrl);
        var arriving = new List<double>();
        var clock = new Stopwatch();
        while (!IconsShown() && arriving.Count < 100_000)
        {
            clock.Restart();
            host.Driver.Step();
            arriving.Add(clock.Elapsed.TotalMilliseconds);
        }
        host.Driver.Step(120);
        var shown = Measure(host, frames, out long bytes);

        Console.WriteLine($"main menu, headless, {frames} frames at rest and shown; arrival took {arriving.Count} frames");
        Console.WriteLine($"{"phase",-22} {"median ms",10} {"p99 ms",10} {"worst ms",10}");
        Row("at rest, no address", rest);
        Row("icons arriving", arriving);
        Row("icons shown", shown);
        Console.WriteLine($"icons shown: {bytes / (double)frames:F1} bytes a frame ({bytes} over {frames} frames)");
        ServerIconAD.ForgetAddress();
        return IconsShown() ? 0 : 1;
    }

    private static bool IconsShown() => ServerIconAD.serverAdInstance is { adsFetched: true } f &&
        f.iconsPlacements.Take(f.fetchedAds.Count).All(p => p.Get<AdIconSlot>()?.showingAd == true);

    private static List<double> Measure(HeadlessHost host, int frames, out long bytes)
    {
        var times = new List<double>(frames);
        var clock = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            clock.Restart();
            host.Driver.Step();
            times.Add(clock.Elapsed.TotalMilliseconds);
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - before; // the list of times is sized up front
        return times;
    }

    private static void Row(string name, List<double> ms)
    {
        var sorted = ms.OrderBy(x => x).ToArray();
        double At(double q) => sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];
        Console.WriteLine($"{name,-22} {At(0.5),10:F3} {At(0.99),10:F3} {sorted[^1],10:F3}");
    }

    private sealed class Running(PromoServer server) : IDisposable
    {
        public PromoServer Server { get; } = server;
        public void Dispose() => Server.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    private static Running AsDisposable(this PromoServer server) => new(server);
}
