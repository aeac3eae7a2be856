using System.Runtime.CompilerServices;
using LaneRush.CommandLine;
using LaneRush.Engine.Diagnostics;
using LaneRush.Engine.Hosting;
using LaneRush.Game;
using LaneRush.PromoService;

namespace LaneRush;

/// <summary>
/// Where the cross-promotion icons come from. <c>--promo-url</c> wins, then the
/// <see cref="EnvironmentVariable"/>; with neither, a window run starts the game's own catalogue service
/// on a free loopback port with the bundled sample catalogue, so the icons show on a machine with
/// nothing else running. That service starts after the first frame is drawn (the player sees the menu
/// no later for it), once a screen with icons is up, and comes up on the thread pool; each frame
/// after, one cheap look for its address.
/// A headless run asks only an address it is given: its frames stay the same from run to run.
/// Wraps the run's own frame observer.
/// </summary>
public sealed class PromoStartup : IFrameObserver, IDisposable
{
    public const string EnvironmentVariable = "LANERUSH_PROMO_URL";

    private readonly IFrameObserver? _inner;
    private readonly bool _embed;
    private object? _service; // an EmbeddedPromoService, kept untyped so the web server's code loads only once it starts
    private bool _settled;
    private int _frames;

    private PromoStartup(IFrameObserver? inner, bool embed)
    {
        _inner = inner;
        _embed = embed;
    }

    /// <summary>What a run does about the catalogue: the address to ask, or whether to start the service.</summary>
    public readonly record struct Choice(string? Url, bool Embed, string? Warning);

    /// <summary>The address from the command line, else from the environment; else the game's own service, in a window.</summary>
    public static Choice Choose(string? optionUrl, string? environmentUrl, bool headless)
    {
        if (optionUrl != null) return new Choice(optionUrl, false, null);
        string? warning = null;
        if (!string.IsNullOrWhiteSpace(environmentUrl))
        {
            if (IsWebAddress(environmentUrl)) return new Choice(environmentUrl, false, null);
            warning = $"{EnvironmentVariable} is not an http or https address ('{Printable.Of(environmentUrl)}'), so it is not used";
        }
        return new Choice(null, !headless, warning);
    }

    /// <summary>Sets the run's catalogue address or readies the service; returns the observer the host is to call.</summary>
    public static PromoStartup For(Options o, IFrameObserver? inner)
    {
        var choice = Choose(o.PromoUrl, Environment.GetEnvironmentVariable(EnvironmentVariable), o.Headless);
        if (choice.Warning != null) Log.Warn("cross-promotion: " + choice.Warning);
        ServerIconAD.ForgetAddress();
        if (choice.Url != null)
        {
            Log.Info($"cross-promotion catalogue at {choice.Url}");
            ServerIconAD.PointAt(choice.Url);
        }
        return new PromoStartup(inner, choice.Embed);
    }

    private static bool IsWebAddress(string v) =>
        Uri.TryCreate(v, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    public void Started() => _inner?.Started();

    public void BeforeFrame() => _inner?.BeforeFrame();

    public void AfterFrame()
    {
        _inner?.AfterFrame();
        if (!_embed || _settled) return;
        // The first frame is drawn after this call: the service starts on the one after it, and only
        // once a screen with icons is up, so a run straight into a race does not share its first
        // seconds with a web server starting.
        if (++_frames < 2) return;
        if (_service == null) { if (ServerIconAD.serverAdInstance != null) StartService(); }
        else Poll();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void StartService()
    {
        Log.Info("cross-promotion: starting the game's own catalogue service");
        _service = EmbeddedPromoService.Start();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Poll()
    {
        var service = (EmbeddedPromoService)_service!;
        if (service.TryGetCatalogueUrl(out string url))
        {
            _settled = true;
            Log.Info($"cross-promotion catalogue at {url}");
            ServerIconAD.PointAt(url);
        }
        else if (service.Failure is string why)
        {
            _settled = true;
            Log.Warn($"cross-promotion: the game's own catalogue service did not start: {why}");
        }
    }

    /// <summary>Stops the service, waiting a moment at most: a run never hangs on its way out for it.</summary>
    public void Dispose()
    {
        ServerIconAD.ForgetAddress();
        if (_service != null) Stop();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Stop()
    {
        var service = (EmbeddedPromoService)_service!;
        _service = null;
        try { service.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(2)); }
        catch (AggregateException e) { Log.Warn($"cross-promotion: stopping the service: {e.GetBaseException().Message}"); }
    }
}
