/*
 * Runs the promotion server from the command line until it is told to stop. The arguments are
 * folded into one options record, the server starts from it, and the main flow then waits on a
 * task that the Ctrl+C and process exit handlers complete. The exit code is 0 after help or a
 * normal stop, 1 for a CatalogueException and 2 for bad arguments.
 */
using System.Globalization;
using System.Net;
using LaneRush.PromoService;

// The cross-promotion service on its own, as a peer's server would run:
//   LaneRush.PromoService [--catalogue FILE] [--icons DIR] [--port N] [--bind ADDRESS] [--public-url URL]
const string Usage = "usage: LaneRush.PromoService [--catalogue FILE] [--icons DIR] [--port N (default 5080, 0 = any free)] [--bind ADDRESS (default 127.0.0.1)] [--public-url URL]";

var options = new PromoServerOptions { Port = 5080 };
for (int i = 0; i < args.Length; i++)
{
    string name = args[i];
    if (name is "--help" or "-h") { Console.WriteLine(Usage); return 0; }
    if (i + 1 >= args.Length) return Fail($"{name} needs a value");
    string value = args[++i];
    switch (name)
    {
        case "--catalogue": options = options with { CatalogueFile = value }; break;
        case "--icons": options = options with { IconFolder = value }; break;
        // A value that fails its guard falls through to default and is reported; NumberStyles.None
        // admits digits only, so "-1" and " 80" are refused.
        case "--port" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int port) && port <= 65535:
            options = options with { Port = port }; break;
        case "--bind" when IPAddress.TryParse(value, out var address): options = options with { Address = address }; break;
        case "--public-url" when Uri.TryCreate(value, UriKind.Absolute, out var url) && url.Scheme is "http" or "https":
            // Ends in exactly one slash so that relative links keep the whole path: "ads.json"
            // against /promo/ gives /promo/ads.json, against /promo it would give /ads.json.
            options = options with { PublicUrl = new Uri(url.AbsoluteUri.TrimEnd('/') + "/") }; break;
        default: return Fail($"'{name} {value}' is not an option this service takes");
    }
}

try
{
    await using var server = await PromoServer.StartAsync(options);
    foreach (var warning in server.Catalogue.Warnings) Console.Error.WriteLine(warning);
    Console.WriteLine($"serving {server.Catalogue.Count} records at {server.CatalogueUrl} (Ctrl+C stops)");
    var stop = new TaskCompletionSource();
    // Cancelling the default kill lets the await finish and the server be disposed. Process exit
    // signals the same task again later, hence TrySetResult, which ignores a second call.
    Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.TrySetResult(); };
    AppDomain.CurrentDomain.ProcessExit += (_, _) => stop.TrySetResult();
    await stop.Task;
    return 0;
}
catch (CatalogueException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}

static int Fail(string message)
{
    Console.Error.WriteLine(message);
    Console.Error.WriteLine(Usage);
    return 2;
}
