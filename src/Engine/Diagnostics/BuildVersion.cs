using System.Reflection;

namespace LaneRush.Engine.Diagnostics;

/// <summary>
/// The game's version as the build set it (one Version for every assembly), for --version, the
/// log's first line and the main menu.
/// </summary>
public static class BuildVersion
{
    /// <summary>The version text, such as "0.1.0".</summary>
    public static string Text { get; } = Read();

    private static string Read()
    {
        var asm = typeof(BuildVersion).Assembly;
        string? v = asm.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrWhiteSpace(v)) v = asm.GetName().Version?.ToString(3);
        return string.IsNullOrWhiteSpace(v) ? "unknown" : v;
    }
}
