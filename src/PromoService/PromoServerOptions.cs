using System.Net;

namespace LaneRush.PromoService;

/// <summary>What the service serves and where.</summary>
public sealed record PromoServerOptions
{
    /// <summary>A JSON array of icon records; null serves the bundled sample catalogue.</summary>
    public string? CatalogueFile { get; init; }

    /// <summary>A folder of .png and .jpg icons served under /icons/; null serves the sample icons drawn in code.</summary>
    public string? IconFolder { get; init; }

    /// <summary>The address to listen on: loopback unless asked otherwise, so a test or the game never opens a port to the network.</summary>
    public IPAddress Address { get; init; } = IPAddress.Loopback;

    /// <summary>The port; 0 takes a free one.</summary>
    public int Port { get; init; }

    /// <summary>The address players reach the service at, for icon links; null uses the address it listens on.</summary>
    public Uri? PublicUrl { get; init; }
}
