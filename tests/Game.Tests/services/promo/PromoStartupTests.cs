/*
 * Checks, as a table of cases, how PromoStartup.Choose settles on a catalogue address, on starting
 * the game's own service, or on neither. All input goes in as arguments, so no real environment
 * variable has to be set.
 */
namespace LaneRush.Game.Tests.services.promo;

/// <summary>Where a run's icons come from: the command line, the environment, or the game's own service.</summary>
public class PromoStartupTests
{
    public static TheoryData<string, string?, string?, bool, string?, bool, bool> Cases => new()
    {
        // what, --promo-url, environment, headless, expected address, starts the service, warns
        { "nothing given, a window", null, null, false, null, true, false },
        { "nothing given, headless", null, null, true, null, false, false },
        { "the option", "http://peer.example/ads.json", null, false, "http://peer.example/ads.json", false, false },
        { "the option over the environment", "http://a.example/ads.json", "http://b.example/ads.json", false, "http://a.example/ads.json", false, false },
        { "the environment", null, "https://b.example/ads.json", true, "https://b.example/ads.json", false, false },
        { "a blank environment", null, "  ", false, null, true, false },
        { "an environment that is not a web address", null, "file:///etc/passwd", false, null, true, true },
        { "an environment that is not an address at all", null, "ads.json", true, null, false, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_address_comes_from_the_option_then_the_environment_else_a_window_starts_the_service(
        string what, string? option, string? environment, bool headless, string? url, bool embed, bool warns)
    {
        var choice = PromoStartup.Choose(option, environment, headless);
        Assert.Equal(url, choice.Url);
        Assert.Equal(embed, choice.Embed);
        Assert.Equal(warns, choice.Warning != null);
        if (warns) Assert.Contains(PromoStartup.EnvironmentVariable, choice.Warning!, StringComparison.Ordinal);
        // The label only tells the cases apart in the test output; the discard counts as its use.
        _ = what;
    }
}
