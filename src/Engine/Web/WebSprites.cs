using System.Collections.Concurrent;

namespace LaneRush.Engine.Web;

/// <summary>
/// Downloaded images made into sprites that UI images can name, beside the drawn-in-code ones. The
/// pixels wait here until the renderer first draws the name and uploads them to the GPU; without a
/// window (headless runs) they are only kept.
/// </summary>
public static class WebSprites
{
    private static readonly ConcurrentDictionary<string, WebImage> Waiting = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, (int Width, int Height)> Known = new(StringComparer.Ordinal);
    private static int _next;

    /// <summary>Registers the image under a fresh sprite name ("web:N") and returns the name.</summary>
    public static string Add(WebImage image)
    {
        string name = "web:" + Interlocked.Increment(ref _next);
        Known[name] = (image.Width, image.Height);
        Waiting[name] = image;
        return name;
    }

    public static bool Contains(string name) => Known.ContainsKey(name);

    /// <summary>Width and height in pixels of a registered sprite.</summary>
    public static bool TryGetSize(string name, out int width, out int height)
    {
        bool found = Known.TryGetValue(name, out var size);
        (width, height) = size;
        return found;
    }

    /// <summary>The pixels of a sprite not yet uploaded, handed over once to the renderer.</summary>
    internal static bool TryTakePixels(string name, out WebImage image) => Waiting.TryRemove(name, out image!);
}
