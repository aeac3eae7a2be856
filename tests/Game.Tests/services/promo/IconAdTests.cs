/*
 * Covers the promo record IconAd from JSON text to the store page: which names may go into the
 * address, what CallIcon opens, and how fields of the wrong shape are read. Opened addresses are
 * caught through the static UrlOpener.Override, which has to be reset after each case.
 */
namespace LaneRush.Game.Tests.services.promo;

public class IconAdTests
{
    /// <summary>
    /// Letters, digits, dots and underscores pass. An "&amp;" or "?" would add parameters of its
    /// own to the store address, so such a name opens nothing and StoreAddress gives null.
    /// </summary>
    [Theory]
    [InlineData("com.lanerush.monstertrucks", true)]
    [InlineData("Game_2.beta", true)]
    [InlineData("com.a&id=com.evil", false)]
    [InlineData("com.a?x=1", false)]
    [InlineData("../../login", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("com a", false)]
    [InlineData("com.a\nLocation: x", false)]
    [InlineData("caf\u00e9.game", false)]
    [InlineData("", false)]
    public void Only_a_plain_package_name_goes_into_the_store_address_and_it_opens_through_the_safe_opener(string bundle, bool opens)
    {
        var opened = new List<string>();
        UrlOpener.Override = opened.Add;
        try
        {
            var ad = new IconAd { bundle_id = bundle, active = true };
            ad.CallIcon();
            if (opens) Assert.Equal(new[] { new Uri($"{IconAd.StorePageBase}?id={bundle}").AbsoluteUri }, opened);
            else
            {
                Assert.Empty(opened);
                Assert.Null(ad.StoreAddress());
            }
        }
        finally { UrlOpener.Override = null; }
    }

    /// <summary>
    /// Every character here is allowed, so only the length can refuse it.
    /// </summary>
    [Fact]
    public void A_very_long_package_name_is_not_plain() =>
        Assert.False(IconAd.IsPlainBundleId(new string('a', 256)));

    /// <summary>
    /// A value of the wrong type counts as missing: 1.5 or 99999999999 (beyond int) leaves id at 0,
    /// and 1 is not true. Names are case-sensitive, so "ID" sets nothing.
    /// </summary>
    [Theory]
    [InlineData("{\"id\":3,\"bundle_id\":\"x.y\",\"active\":true,\"image_link\":\"http://h/i.png\"}", 3, "x.y", true, "http://h/i.png")]
    [InlineData("{\"bundle_id\":\"x.y\"}", 0, "x.y", false, "")]
    [InlineData("{\"id\":1.5,\"bundle_id\":null,\"active\":1,\"image_link\":[\"http://h\"]}", 0, "", false, "")]
    [InlineData("{\"ID\":3,\"Active\":true}", 0, "", false, "")]
    [InlineData("{\"id\":99999999999}", 0, "", false, "")]
    public void Fields_are_matched_by_name_and_a_missing_or_odd_one_keeps_its_default(string json, int id, string bundle, bool active, string link)
    {
        var ad = IconAd.CreateIconFromJSON(json)!;
        Assert.Equal((id, bundle, active, link), (ad.id, ad.bundle_id, ad.active, ad.image_link));
        Assert.False(ad.ready);
    }

    /// <summary>
    /// The fourth row is a well-formed object, but five levels deep, and is refused for its
    /// nesting.
    /// </summary>
    [Theory]
    [InlineData("{\"id\":1")]
    [InlineData("[1,2]")]
    [InlineData("\"text\"")]
    [InlineData("{\"a\":{\"b\":{\"c\":{\"d\":{\"e\":1}}}}}")]
    [InlineData("")]
    public void Text_that_is_not_one_JSON_object_gives_no_record(string json) => Assert.Null(IconAd.CreateIconFromJSON(json));
}
