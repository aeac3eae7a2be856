using LaneRush.Engine.Diagnostics;

namespace LaneRush.Game;

/// <summary>
/// The game's version as the player sees it on the menu: the build's own version text, the same
/// one --version prints and the log's first line carries.
/// </summary>
public static class GameVersion
{
    public static Func<string> Source { get; set; } = () => BuildVersion.Text;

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
}
