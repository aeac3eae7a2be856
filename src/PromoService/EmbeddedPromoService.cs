namespace LaneRush.PromoService;

/// <summary>
/// The catalogue service started inside another process without holding it up: <see cref="Start"/>
/// returns at once and the server comes up on the thread pool (on a free loopback port, with the
/// bundled catalogue unless told otherwise). A game calls it after its first frame and polls
/// <see cref="TryGetCatalogueUrl"/> once a frame until the address is there.
/// </summary>
public sealed class EmbeddedPromoService : IAsyncDisposable
{
    private readonly Task<PromoServer> _starting;

    private EmbeddedPromoService(PromoServerOptions options) => _starting = Task.Run(() => PromoServer.StartAsync(options));

    public static EmbeddedPromoService Start(PromoServerOptions? options = null) => new(options ?? new PromoServerOptions());

    /// <summary>Why the service did not start, once it has failed; null while starting or running.</summary>
    public string? Failure => _starting.IsFaulted ? _starting.Exception!.GetBaseException().Message : null;

    /// <summary>The catalogue address once the server listens; false while it is starting or when it failed.</summary>
    public bool TryGetCatalogueUrl(out string url)
    {
        url = _starting.IsCompletedSuccessfully ? _starting.Result.CatalogueUrl : "";
        return url.Length > 0;
    }

    public async ValueTask DisposeAsync()
    {
        try { await (await _starting.ConfigureAwait(false)).DisposeAsync().ConfigureAwait(false); }
        catch (CatalogueException) { /* it never started: nothing to stop */ }
    }
}
