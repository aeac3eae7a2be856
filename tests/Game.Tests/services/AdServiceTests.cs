/*
 * Tests the ad service on a bare two-scene catalog, then the URL opener and the JSON-lines
 * analytics client, which need no host. Start builds the host and returns the service; the ad
 * tests step time, click the close buttons by object name and watch which callback runs. The
 * opener test replaces a static delegate and the analytics tests write to temporary files, so each
 * of these cleans up in a finally block.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Timing;

namespace LaneRush.Game.Tests.services;

public class AdServiceTests
{
    /// <summary>
    /// Scene 0 holds the service and scene 1 does not, which lets a test see whether it survives a
    /// load. With initialise false the service has no video ready. The caller disposes the host.
    /// </summary>
    private static (HeadlessHost Host, AdService Ads) Start(bool initialise = true)
    {
        var catalog = new SceneCatalog().Register(0, "t", s => s.Add("Ads").Add<AdService>()).Register(1, "other", s => s.Add("x"));
        var host = new HeadlessHost(catalog);
        host.Load(0);
        host.Driver.Step();
        var ads = AdService.instance!;
        if (initialise) ads.InitializeAds(1);
        return (host, ads);
    }

    [Fact]
    public void The_interstitial_closes_only_after_two_real_seconds_and_the_game_runs_on_underneath()
    {
        var (host, ads) = Start();
        using (host)
        {
            host.World.Clock.TimeScale = 0f; // a paused game still shows and closes ads
            ads.ShowInterstitial();
            // The two waits add up to 2.1 s, one on each side of the two-second limit. The time
            // scale is 0 throughout, so a countdown on scaled game time would never get there and
            // the second click would fail.
            host.Driver.StepSeconds(1f);
            Assert.False(host.Driver.Click("AdCloseBtn"));
            Assert.True(ads.InterstitialVisible);
            host.Driver.StepSeconds(1.1f);
            Assert.True(host.Driver.Click("AdCloseBtn"));
            Assert.False(ads.InterstitialVisible);
            // Find may return null, so an ad object that is gone and one that is merely inactive
            // both count as hidden.
            Assert.False(host.Driver.Find("AdInterstitial")?.ActiveInHierarchy ?? false);
            Assert.Equal(1, ads.InterstitialsShown);
        }
    }

    [Theory]
    [InlineData(6f, true)]
    [InlineData(2f, false)]
    public void The_rewarded_countdown_pays_only_when_it_runs_to_the_end(float watched, bool rewarded)
    {
        var (host, ads) = Start();
        using (host)
        {
            string result = "";
            ads.ShowRewardedAd(() => result = "success", () => result = "fail");
            host.Driver.StepSeconds(watched);
            // After 6 s the countdown has ended and closed the video, so no click is made and the
            // result is already "success". After 2 s it is still up, and closing it early gives
            // "fail".
            if (ads.RewardedVisible) host.Driver.Click("AdRewardCloseBtn");
            Assert.Equal(rewarded ? "success" : "fail", result);
            Assert.False(ads.RewardedVisible);
        }
    }

    [Fact]
    public void With_no_video_ready_the_reward_fails_at_once_until_the_next_one_loads()
    {
        var (host, ads) = Start(initialise: false);
        using (host)
        {
            int fails = 0;
            ads.ShowRewardedAd(() => { }, () => fails++);
            Assert.Equal(1, fails);
            ads.InitializeAds(2);
            ads.ShowRewardedAd(() => { }, () => fails++);
            host.Driver.StepSeconds(5.5f);
            ads.ShowRewardedAd(() => { }, () => fails++);
            // One failure comes from the request before InitializeAds, the other from asking again
            // after 5.5 s, when the first video is used up and the next has not loaded. A further
            // 3.5 s later the request succeeds and the count stays at 2.
            Assert.Equal(2, fails);
            host.Driver.StepSeconds(3.5f);
            ads.ShowRewardedAd(() => { }, () => fails++);
            Assert.Equal(2, fails);
            Assert.Equal(2, ads.consent);
        }
    }

    [Fact]
    public void One_service_lives_across_scene_loads()
    {
        var (host, ads) = Start();
        using (host)
        {
            // Scene 1 registers no AdService, so the instance found afterwards must have come over
            // from scene 0. IsLive is checked too, since a static field could still point to a
            // destroyed object.
            host.Load(1);
            host.Driver.Step();
            Assert.Same(ads, AdService.instance);
            Assert.True(ads.Owner.IsLive);
        }
    }

    [Theory]
    [InlineData("https://example.com/store?id=1", true)]
    [InlineData("http://example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.com; rm -rf ~", false)]
    [InlineData("", false)]
    public void Only_web_addresses_are_opened(string address, bool opened)
    {
        // Override receives each address that passes the check, so the list counts the openings:
        // one for http and https, none for the rest, in step with the returned bool.
        var seen = new List<string>();
        UrlOpener.Override = seen.Add;
        try
        {
            // The returned bool and the recorded call are checked separately, so neither a refusal
            // that still opens nor a silent success passes.
            Assert.Equal(opened, UrlOpener.Open(address));
            Assert.Equal(opened ? 1 : 0, seen.Count);
        }
        finally { UrlOpener.Override = null; }
    }

    [Fact]
    public void The_launch_event_is_one_json_line()
    {
        // The Guid gives each run a file of its own, so neither a parallel test nor a leftover
        // file can add lines to it.
        string path = Path.Combine(Path.GetTempPath(), $"analytics-{Guid.NewGuid():N}.jsonl");
        try
        {
            var client = new JsonlAnalyticsClient(path);
            client.DesignEvent("eventName", 50);
            var line = Assert.Single(File.ReadAllLines(path));
            using var json = System.Text.Json.JsonDocument.Parse(line);
            Assert.Equal("eventName", json.RootElement.GetProperty("event").GetString());
            Assert.Equal(50, json.RootElement.GetProperty("value").GetSingle());
        }
        finally { File.Delete(path); }
    }

    /// <summary>
    /// The names hold quotes, a line break, a backslash, control characters and a surrogate pair,
    /// which all have to come back unchanged. A line break written raw would split the event over
    /// two lines, and the count of 2 would be wrong.
    /// </summary>
    [Theory]
    [InlineData("level \"7\" won", 2.5f)]
    [InlineData("niveau gagné\nsuivant", -0.125f)]
    [InlineData("back\\slash\ttab\u0001bell\r", 1e-7f)]
    [InlineData("\U0001F3C1 finish", 123456.79f)]
    public void Events_append_one_line_each_that_reads_back_as_written(string name, float value)
    {
        string path = Path.Combine(Path.GetTempPath(), $"analytics-{Guid.NewGuid():N}.jsonl");
        try
        {
            var client = new JsonlAnalyticsClient(path);
            client.DesignEvent("first", 1);
            client.DesignEvent(name, value);
            var lines = File.ReadAllLines(path);
            Assert.Equal(2, lines.Length);
            using var json = System.Text.Json.JsonDocument.Parse(lines[1]);
            var root = json.RootElement;
            // An exact sequence: a field added, renamed or moved fails here.
            Assert.Equal(new[] { "time", "event", "value" }, root.EnumerateObject().Select(p => p.Name).ToArray());
            Assert.Equal(name, root.GetProperty("event").GetString());
            // Compared without tolerance, so the number must be written with enough digits to
            // parse back to the same float, 1e-7 and 123456.79 included.
            Assert.Equal(value, root.GetProperty("value").GetSingle());
            // RoundtripKind keeps the UTC mark of the text. Without it TryParse would convert the
            // time to local and the Kind check would fail.
            Assert.True(DateTime.TryParse(root.GetProperty("time").GetString(), System.Globalization.CultureInfo.InvariantCulture,
                System.Globalization.DateTimeStyles.RoundtripKind, out var when) && when.Kind == DateTimeKind.Utc, "the time is a UTC round-trip stamp");
        }
        finally { File.Delete(path); }
    }

    // What JSON cannot hold as given still makes one valid line: half a surrogate pair becomes the
    // replacement character, a value that is not a number becomes null. (The half pair is given as a
    // number: an attribute's string cannot carry one.)
    [Theory]
    [InlineData("half ", 0xD83C, " pair", 3f, "half \uFFFD pair", "3")]
    [InlineData("tail ", 0xDFC1, "", float.NaN, "tail \uFFFD", null)]
    [InlineData("far", 0, "", float.PositiveInfinity, "far", null)]
    public void Events_json_cannot_hold_are_still_one_valid_line(string before, int halfPair, string after, float value, string readName, string? readValue)
    {
        // A halfPair of 0 means none is inserted. 0xD83C is a high half and 0xDFC1 a low one, so
        // both kinds of broken pair are covered.
        string name = before + (halfPair != 0 ? ((char)halfPair).ToString() : "") + after;
        string path = Path.Combine(Path.GetTempPath(), $"analytics-{Guid.NewGuid():N}.jsonl");
        try
        {
            new JsonlAnalyticsClient(path).DesignEvent(name, value);
            using var json = System.Text.Json.JsonDocument.Parse(Assert.Single(File.ReadAllLines(path)));
            Assert.Equal(readName, json.RootElement.GetProperty("event").GetString());
            var v = json.RootElement.GetProperty("value");
            // GetRawText compares the number as written, so 3 must appear as "3" and not as "3.0".
            if (readValue == null) Assert.Equal(System.Text.Json.JsonValueKind.Null, v.ValueKind);
            else Assert.Equal(readValue, v.GetRawText());
        }
        finally { File.Delete(path); }
    }
}
