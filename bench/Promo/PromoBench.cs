/*
 * Measures how many requests a second the catalogue service answers and prints that as a share of
 * what a minimal endpoint manages. Run turns the options into a duration and a worker count, and
 * RunAsync starts both servers and hands each address in turn to Load. In Load, looping workers
 * share two counters and a flag that opens and closes the measured span. The endpoint must be
 * given the service's own body, since Load checks both against one length.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using LaneRush.PromoService;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace LaneRush.Bench.Promo;

/// <summary>
/// The catalogue service under load: many connections asking GET /ads.json as fast as they are
/// answered, against a bare minimal-API endpoint on the same machine serving the same bytes. Both
/// run in this process on loopback, one after the other, with a warm-up each.
/// <c>promo [--seconds S] [--connections N]</c>
/// </summary>
public static class PromoBench
{
    public static int Run(string[] args)
    {
        double seconds = 5;
        int connections = 64;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            // Parsed with the invariant culture so 2.5 means the same under any regional setting;
            // zero, negative or unreadable values fall through to the usage text and exit code 2.
            if (args[i] == "--seconds" && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0) seconds = s;
            else if (args[i] == "--connections" && int.TryParse(args[i + 1], out var c) && c > 0) connections = c;
            else
            {
                Console.Error.WriteLine("usage: LaneRush.Bench promo [--seconds S] [--connections N]");
                return 2;
            }
        }
        return RunAsync(seconds, connections).GetAwaiter().GetResult();
    }

    private static async Task<int> RunAsync(double seconds, int connections)
    {
        await using var service = await PromoServer.StartAsync();
        byte[] body = service.Catalogue.Body;
        await using var bare = await BareEndpoint.StartAsync(body);

        Console.WriteLine($"catalogue: {body.Length} bytes, {connections} connections, {seconds:0.#} s each after 1 s of warm-up");
        // Awaited before the second load starts, so the two never compete for the processor.
        double served = await Load(service.CatalogueUrl, body.Length, seconds, connections);
        double bareRate = await Load(bare.Url, body.Length, seconds, connections);
        Console.WriteLine($"promo service  GET /ads.json  {served,10:N0} requests/s");
        Console.WriteLine($"bare endpoint  GET /ads.json  {bareRate,10:N0} requests/s");
        Console.WriteLine($"service / bare: {served / bareRate:P0}");
        return 0;
    }

    /// <summary>Requests a second over the measured span; every answer is checked for status and length.</summary>
    private static async Task<double> Load(string url, int length, double seconds, int connections)
    {
        // The connection cap equals the number of workers, so no worker has to queue for a
        // connection.
        using var client = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = connections, UseProxy = false });
        long count = 0, failures = 0;
        bool counting = false;
        var stop = new CancellationTokenSource();
        async Task Worker()
        {
            // One byte larger than the expected body, so an overlong answer shows: with 100
            // expected, a 150-byte body fills 101 bytes, the next read into the empty remainder
            // returns 0, and 101 differs from 100.
            var buffer = new byte[length + 1];
            while (!stop.IsCancellationRequested)
            {
                try
                {
                    // Returns once the headers are in, so the body is read into the worker's
                    // reused buffer instead of being buffered by the client first.
                    using var r = await client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, stop.Token);
                    await using var s = await r.Content.ReadAsStreamAsync(stop.Token);
                    int total = 0, n;
                    while ((n = await s.ReadAsync(buffer.AsMemory(total), stop.Token)) > 0) total += n;
                    // Failures count during warm-up too, while good answers count only when they
                    // finish with the flag up.
                    if (r.StatusCode != HttpStatusCode.OK || total != length) Interlocked.Increment(ref failures);
                    else if (Volatile.Read(ref counting)) Interlocked.Increment(ref count);
                }
                catch (OperationCanceledException) { return; }
                catch (HttpRequestException) { Interlocked.Increment(ref failures); }
            }
        }
        var workers = Enumerable.Range(0, connections).Select(_ => Task.Run(Worker)).ToArray();
        await Task.Delay(1000);
        Volatile.Write(ref counting, true);
        var clock = Stopwatch.StartNew();
        await Task.Delay(TimeSpan.FromSeconds(seconds));
        Volatile.Write(ref counting, false);
        double elapsed = clock.Elapsed.TotalSeconds;
        // Taken before the workers are stopped, so answers finishing later stay out of the rate.
        long done = Interlocked.Read(ref count);
        // Cancelling breaks off requests in flight; those workers return without adding a failure.
        stop.Cancel();
        await Task.WhenAll(workers);
        if (failures > 0) Console.WriteLine($"  {url}: {failures} failed or short answers");
        return done / elapsed;
    }

    /// <summary>The least a minimal API can do: one route answering fixed bytes.</summary>
    private sealed class BareEndpoint : IAsyncDisposable
    {
        private readonly WebApplication _app;
        private BareEndpoint(WebApplication app, string url) { _app = app; Url = url; }
        public string Url { get; }

        public static async Task<BareEndpoint> StartAsync(byte[] body)
        {
            var builder = WebApplication.CreateSlimBuilder();
            builder.Logging.ClearProviders();
            // Port 0 lets the system pick a free port.
            builder.WebHost.UseKestrel(k => k.Listen(IPAddress.Loopback, 0));
            var app = builder.Build();
            app.MapGet("/ads.json", () => Results.Bytes(body, "application/json"));
            await app.StartAsync();
            // The chosen port is known only after the start, so the address is read here.
            string bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            return new BareEndpoint(app, bound.TrimEnd('/') + "/ads.json");
        }

        public async ValueTask DisposeAsync()
        {
            await _app.StopAsync();
            await _app.DisposeAsync();
        }
    }
}
