using System.Reflection;

namespace LaneRush.Game;

/// <summary>
/// The game's version as the player sees it on the menu. Read from the executable's informational
/// version unless the host points <see cref="Source"/> at the build's own version text.
/// </summary>
public static class GameVersion
{
    public static Func<string> Source { get; set; } = FromEntryAssembly;

    /// <summary>The version, without the build metadata after a '+' (a commit id means nothing to a player).</summary>
    public static string Text
    {
        get
        {
            string v = Source() ?? "";
            int plus = v.IndexOf('+');
            return plus >= 0 ? v[..plus] : v;
        }
    }

    private static string FromEntryAssembly()
    {
        var assembly = Assembly.GetEntryAssembly();
        return assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly?.GetName().Version?.ToString()
            ?? "";
    }
}
