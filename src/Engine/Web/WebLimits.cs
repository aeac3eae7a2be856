namespace LaneRush.Engine.Web;

/// <summary>
/// How much a web request may take: at most <see cref="MaxBytes"/> of body, all of it within
/// <see cref="Timeout"/> of real time from the request's start (a server that trickles its answer is
/// cut off as surely as one that never answers), and for images at most <see cref="MaxPixels"/>
/// pixels once decoded, so a small file cannot unpack into a huge picture.
/// </summary>
public readonly record struct WebLimits(long MaxBytes, TimeSpan Timeout, long MaxPixels = 1024 * 1024)
{
    /// <summary>For a catalogue or other short text: 256 KB within 10 s.</summary>
    public static readonly WebLimits Text = new(256 * 1024, TimeSpan.FromSeconds(10));

    /// <summary>For an icon: 2 MB within 15 s, at most 1024 x 1024 pixels.</summary>
    public static readonly WebLimits Image = new(2 * 1024 * 1024, TimeSpan.FromSeconds(15));
}
