/*
 * Checks where the game keeps its data: the choice of path, the creation of the folder and the
 * error when that fails. Choose is tested as a plain function, with environment and platform
 * passed in, so the Windows rows run on any system. Resolve touches the disk and is tested inside
 * a temporary folder.
 */
using LaneRush.Engine.Storage;

namespace LaneRush.Engine.Tests.Storage;

public sealed class DataDirectoryTests
{
    // Rows: --data-dir, XDG_DATA_HOME, HOME, APPDATA, Windows?, expected directory.
    [Theory]
    [InlineData("/games/save", "/xdg", "/home/p", null, false, "/games/save")]
    [InlineData(null, "/xdg", "/home/p", null, false, "/xdg/LaneRush")]
    [InlineData(null, null, "/home/p", null, false, "/home/p/.local/share/LaneRush")]
    [InlineData(null, "", "/home/p", null, false, "/home/p/.local/share/LaneRush")]
    [InlineData(null, "relative/xdg", "/home/p", null, false, "/home/p/.local/share/LaneRush")]
    [InlineData("  ", "/xdg", "/home/p", null, false, "/xdg/LaneRush")]
    [InlineData(null, "/xdg", "/home/p", "/roaming", true, "/roaming/LaneRush")]
    [InlineData("/games/save", null, null, "/roaming", true, "/games/save")]
    public void Chooses_the_override_then_the_platforms_place(
        string? overrideDir, string? xdg, string? home, string? appData, bool windows, string expected)
    {
        // Null stands for an unset variable, which the lookup below returns just as it does for a
        // missing key.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home, ["APPDATA"] = appData };
        string chosen = DataDirectory.Choose(overrideDir, name => env.GetValueOrDefault(name), windows);
        // Both sides are brought to one separator, since joined paths differ between systems while
        // the rows use forward slashes.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), chosen.Replace('/', Path.DirectorySeparatorChar));
    }

    [Fact]
    public void Resolve_creates_the_directory_and_returns_its_full_path()
    {
        using var tmp = new TempDir();
        string dir = DataDirectory.Resolve(null, name => name == "XDG_DATA_HOME" ? tmp.Path : null, windows: false);
        Assert.Equal(Path.Combine(tmp.Path, "LaneRush"), dir);
        Assert.True(Directory.Exists(dir));
    }

    [Fact]
    public void A_directory_that_cannot_be_created_is_named_in_the_error()
    {
        using var tmp = new TempDir();
        // A file stands where a parent folder is needed, so creation fails whatever the user's
        // rights.
        File.WriteAllText(tmp.File("blocker"), "");
        string wanted = Path.Combine(tmp.File("blocker"), "LaneRush");

        var e = Assert.Throws<IOException>(() => DataDirectory.Resolve(wanted));
        Assert.Contains($"'{wanted}' could not be created", e.Message);
        // The message must also name the option that lets the player choose another place.
        Assert.Contains("--data-dir", e.Message);
    }
}
