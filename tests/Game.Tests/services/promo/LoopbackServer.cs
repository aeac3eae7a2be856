/*
 * Runs a Kestrel web server inside the test process, so HTTP code is tested over a real socket.
 * Start maps the caller's endpoints, blocks until the server listens and returns an instance whose
 * Url joins a path with a leading slash to the bound address. Disposing it stops the server.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace LaneRush.Game.Tests.services.promo;

/// <summary>A real Kestrel server on a free loopback port, with whatever endpoints a test maps.</summary>
internal sealed class LoopbackServer : IAsyncDisposable
{
    private readonly WebApplication _app;

    private LoopbackServer(WebApplication app, string baseUrl) { _app = app; BaseUrl = baseUrl; }

    public string BaseUrl { get; }

    public string Url(string path) => BaseUrl + path;

    public static LoopbackServer Start(Action<WebApplication> map)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(k => k.Listen(System.Net.IPAddress.Loopback, 0));
        var app = builder.Build();
        map(app);
        app.StartAsync().GetAwaiter().GetResult();
        // Port 0 lets the system pick a free port, so the real address can be read only after
        // StartAsync.
        string bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new LoopbackServer(app, bound.TrimEnd('/'));
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}
