using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace LaneRush.PromoService;

/// <summary>
/// The cross-promotion service: <c>GET /ads.json</c> answers the catalogue, <c>GET /icons/NAME</c>
/// an icon. It runs as its own program (see Program) or inside another process: the game can call
/// <see cref="StartAsync"/> once its first frame is up and read <see cref="CatalogueUrl"/> from the
/// result. The catalogue is read and checked before the port opens, so a bad file is reported
/// without anything listening.
/// </summary>
public sealed partial class PromoServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly IReadOnlyDictionary<string, byte[]>? _sampleIcons;
    private readonly string? _iconFolder;
    private byte[] _catalogue = [];

    private PromoServer(WebApplication app, string? iconFolder, IReadOnlyDictionary<string, byte[]>? sampleIcons)
    {
        _app = app;
        _iconFolder = iconFolder;
        _sampleIcons = sampleIcons;
    }

    /// <summary>The address the service answers at, without a trailing slash: http://127.0.0.1:PORT.</summary>
    public Uri BaseUrl { get; private set; } = new("http://127.0.0.1/");

    /// <summary>The catalogue's address, for the game's fetcher.</summary>
    public string CatalogueUrl => new Uri(BaseUrl, "ads.json").AbsoluteUri;

    /// <summary>Records served, and one line for each record of the file that was left out.</summary>
    public Catalogue Catalogue { get; private set; } = null!;

    /// <summary>Reads the catalogue and icons, opens the port and starts answering; throws <see cref="CatalogueException"/> on a file it cannot serve.</summary>
    public static async Task<PromoServer> StartAsync(PromoServerOptions? options = null, ILoggerProvider? log = null, CancellationToken token = default)
    {
        options ??= new PromoServerOptions();
        string json = ReadCatalogue(options.CatalogueFile);
        Catalogue.Parse(json, new Uri("http://127.0.0.1/")); // checks the file before anything listens
        string? folder = CheckFolder(options.IconFolder);
        var samples = folder == null ? SampleIcons.Names.Select((n, i) => (n, SampleIcons.Png(i + 1))).ToDictionary(p => p.n, p => p.Item2) : null;

        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.Logging.ClearProviders();
        if (log != null) builder.Logging.AddProvider(log);
        builder.WebHost.UseKestrel(k =>
        {
            k.Listen(options.Address, options.Port);
            k.AddServerHeader = false;
        });
        var app = builder.Build();
        var server = new PromoServer(app, folder, samples);
        app.MapGet("/ads.json", () => Results.Bytes(server._catalogue, "application/json"));
        app.MapGet("/icons/{name}", (string name) => server.Icon(name));

        try { await app.StartAsync(token).ConfigureAwait(false); }
        catch (IOException e)
        {
            await app.DisposeAsync().ConfigureAwait(false);
            throw new CatalogueException($"cannot listen on {options.Address}:{options.Port}: {e.Message}");
        }
        string bound = app.Services.GetRequiredService<Microsoft.AspNetCore.Hosting.Server.IServer>()
            .Features.Get<IServerAddressesFeature>()!.Addresses.First();
        server.BaseUrl = options.PublicUrl ?? new Uri(bound.TrimEnd('/') + "/");
        server.Catalogue = Catalogue.Parse(json, server.BaseUrl);
        server._catalogue = server.Catalogue.Body;
        return server;
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
    }

    private IResult Icon(string name)
    {
        if (!IconName().IsMatch(name)) return Results.NotFound();
        string type = name.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? "image/png" : "image/jpeg";
        if (_sampleIcons != null)
            return _sampleIcons.TryGetValue(name, out var png) ? Results.Bytes(png, type) : Results.NotFound();
        string path = Path.Combine(_iconFolder!, name);
        return File.Exists(path) ? Results.File(path, type) : Results.NotFound();
    }

    // Plain file names only: nothing outside the icon folder can be named.
    [GeneratedRegex(@"^[A-Za-z0-9_\-]+\.(png|jpg|jpeg)$", RegexOptions.IgnoreCase)]
    private static partial Regex IconName();

    private static string ReadCatalogue(string? file)
    {
        if (file == null) return Catalogue.SampleJson();
        try { return File.ReadAllText(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new CatalogueException($"cannot read the catalogue '{file}': {e.Message}");
        }
    }

    private static string? CheckFolder(string? folder)
    {
        if (folder == null) return null;
        if (!Directory.Exists(folder)) throw new CatalogueException($"the icon folder '{folder}' does not exist");
        return Path.GetFullPath(folder);
    }
}
