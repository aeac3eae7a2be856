/*
 * Drives the icon fetcher ServerIconAD in a headless PromoStage against real HTTP servers on the
 * loopback address. The tests cover which catalogue records become icons, how requests are retried
 * after a failure, how the back key is timed and how the embedded service starts. A test gives the
 * stage a catalogue address, steps game time with SettleIcons or StepSeconds, then reads the
 * fetcher's fields, the log lines and the opened links. The fetcher instance and the link opener
 * are static, so one stage must be disposed before the next is built.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Input;
using LaneRush.Engine.Timing;
using LaneRush.PromoService;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace LaneRush.Game.Tests.services.promo;

public class ServerIconADTests
{
    /// <summary>
    /// Builds one catalogue record as JSON text. The strings go in unescaped, and extra lands just
    /// before the closing brace, so it must start with a comma, as in ,"hit_link2":"x}y".
    /// </summary>
    private static string Record(int id, string bundle, bool active, string link, string extra = "") =>
        $"{{\"id\":{id},\"bundle_id\":\"{bundle}\",\"image_url\":\"\",\"active\":{(active ? "true" : "false")},\"image_link\":\"{link}\",\"hit_link\":\"\"{extra}}}";

    /// <summary>Serves a given body as /ads.json, a sample icon at /icon.png and 50 MB at /big.png.</summary>
    private static LoopbackServer Serve(Func<string, string> body) => LoopbackServer.Start(app =>
    {
        var baseUrl = "";
        // The port is not known until the server is bound, so the base address is taken from each
        // request's Host header. This runs before the endpoint, so body already gets the full
        // address for its icon links.
        app.Use(async (c, next) => { baseUrl = $"http://{c.Request.Host}"; await next(c); });
        app.MapGet("/ads.json", () => Results.Text(body(baseUrl), "application/json"));
        app.MapGet("/icon.png", () => Results.Bytes(SampleIcons.Png(1), "image/png"));
        app.MapGet("/big.png", async (HttpContext c) =>
        {
            var chunk = new byte[64 * 1024];
            // 800 chunks of 64 KiB make 52,428,800 bytes. The loop ends early once the client
            // hangs up, and the exceptions that a dropped connection raises in the write are
            // expected here.
            try { for (int i = 0; i < 800 && !c.RequestAborted.IsCancellationRequested; i++) await c.Response.Body.WriteAsync(chunk, c.RequestAborted); }
            catch (Exception e) when (e is OperationCanceledException or IOException) { }
        });
        // Holds the request open until the client drops it; the empty continuation swallows the
        // cancellation, so the endpoint ends without an error.
        app.MapGet("/silent.json", async (HttpContext c) => await Task.Delay(Timeout.Infinite, c.RequestAborted).ContinueWith(_ => { }));
    });

    [Fact]
    public async Task The_bundled_catalogue_shows_the_active_games_that_are_not_this_one_and_a_click_opens_their_store_page()
    {
        await using var service = await PromoServer.StartAsync();
        // Declared after the service, so it is disposed first and the game is gone before its
        // server stops.
        using var stage = new PromoStage(service.CatalogueUrl);
        Assert.True(stage.SettleIcons());

        var f = stage.Fetcher;
        Assert.Equal(new[] { "com.lanerush.monstertrucks", "com.lanerush.harbourdrift", "com.lanerush.skyrunner", "com.lanerush.desertrally" },
            f.fetchedAds.Select(a => a.bundle_id));
        Assert.All(f.fetchedAds, a => Assert.True(a.ready));
        // Six placements face four entries, so the last two have nothing to show and are switched
        // off.
        Assert.Equal(new[] { true, true, true, true, false, false }, f.iconsPlacements.Select(p => p.ActiveSelf));
        Assert.Equal(new[] { true, true, true, true, false, false }, Enumerable.Range(0, 6).Select(i => stage.Slot(i).showingAd));
        Assert.Equal(5, f.attachedObjects.Count); // the four placements and the extra slot for entry 2
        Assert.Equal(f.fetchedAds[0].spriteRunTime, stage.Host.Driver.Find("AdIcon0")!.Get<LaneRush.Engine.UI.Image>()!.Sprite);
        Assert.Equal((128, 128), (f.fetchedAds[0].width, f.fetchedAds[0].height));

        Assert.True(stage.Host.Driver.Click("AdIcon2"));
        // Placement 2 holds the third entry, so the address must carry that entry's bundle id.
        Assert.Equal(new[] { IconAd.StorePageBase + "?id=com.lanerush.skyrunner" }, stage.Opened);
        Assert.Single(f.requestTimes); // fetched once per run
    }

    [Fact]
    public async Task Three_records_with_the_second_inactive_and_the_third_this_game_leave_one_and_the_slot_past_the_end_stops_looking()
    {
        // Just the first record passes both filters. The list closes up to one entry, so
        // placements 1 and 2 lie past its end although the catalogue holds three records.
        await using var server = Serve(b => $"[{Record(1, "com.other.one", true, b + "/icon.png")},{Record(2, "com.other.two", false, b + "/icon.png")}, {Record(3, ServerIconAD.OwnBundleId, true, b + "/icon.png")}]");
        using var stage = new PromoStage(server.Url("/ads.json"));
        Assert.True(stage.SettleIcons());
        Assert.Equal("com.other.one", Assert.Single(stage.Fetcher.fetchedAds).bundle_id);
        Assert.Equal(new[] { true, false, false }, stage.Fetcher.iconsPlacements.Take(3).Select(p => p.ActiveSelf));
        Assert.True(stage.Slot(0).showingAd);
        Assert.False(stage.Slot(2).Owner.ActiveSelf);
        // A slot of its own (not a placement) for entry 2 gives up once the list is in.
        Assert.True(stage.Extra.Settled);
        Assert.False(stage.Extra.showingAd);
        // The log numbers entries by their place in the filtered list, so a "fetched 1" would mean
        // that a dropped record got through.
        Assert.Contains(stage.LogLines, l => l == "fetched 0");
        Assert.DoesNotContain(stage.LogLines, l => l == "fetched 1");
    }

    [Fact]
    public async Task An_empty_list_hides_the_panel_and_more_games_then_only_hides_it_while_a_full_one_opens_and_closes_it()
    {
        // The stage is scoped by a block here because a second one follows, and each resets the
        // static fetcher when built and when disposed.
        await using var empty = Serve(_ => "[]");
        using (var stage = new PromoStage(empty.Url("/ads.json")))
        {
            Assert.True(stage.SettleIcons());
            var panel = stage.Host.Driver.Find("AdsPanel");
            Assert.Null(panel); // hidden objects are not found by name
            stage.Fetcher.MoreGamesClicked();
            // With nothing to show, the click must leave the panel shut and the button in place,
            // or the player would face an empty panel with no way back to MORE GAMES.
            Assert.False(stage.Fetcher.AdsPanel!.ActiveSelf);
            Assert.True(stage.Fetcher.moreGamesButton!.ActiveSelf);
        }

        await using var full = Serve(b => $"[{Record(1, "com.other.one", true, b + "/icon.png")}]");
        using (var stage = new PromoStage(full.Url("/ads.json")))
        {
            Assert.True(stage.SettleIcons());
            stage.Fetcher.MoreGamesClicked();
            Assert.True(stage.Fetcher.AdsPanel!.ActiveSelf);
            Assert.False(stage.Fetcher.moreGamesButton!.ActiveSelf);
            stage.Fetcher.CancelMoreGames();
            Assert.False(stage.Fetcher.AdsPanel.ActiveSelf);
            Assert.True(stage.Fetcher.moreGamesButton.ActiveSelf);
        }
    }

    /// <summary>
    /// Each row holds a label for failure messages, the kind passed to HostileBody, the bundle ids
    /// that must stay in the list, in order, and a piece of text the log must contain.
    /// </summary>
    public static TheoryData<string, string, string[], string> Hostile => new()
    {
        { "a huge body", "huge", Array.Empty<string>(), "over the" },
        { "truncated JSON", "truncated", new[] { "com.good.one" }, "fetched 0" },
        { "a raw brace inside a string", "brace", new[] { "com.good.two" }, "not valid JSON" },
        { "a javascript: icon link", "javascript", new[] { "com.good.one" }, "is not an http or https address" },
        { "a 50 MB icon", "bigicon", new[] { "com.good.one", "com.big.icon" }, "over the" },
        { "records with fields of the wrong kinds or none", "kinds", new[] { "com.good.one" }, "is not an http or https address" },
    };

    /// <summary>
    /// Builds the body for one kind. "huge" has 4000 records of about 130 characters, roughly half
    /// a megabyte. "truncated" breaks off inside a property name. "brace" is legal JSON, yet the
    /// table expects its first record to be dropped and the second kept. "kinds" mixes a quoted id,
    /// a numeric bundle id and a quoted flag with records that lack nearly every field.
    /// </summary>
    private static string HostileBody(string kind, string b) => kind switch
    {
        "huge" => "[" + string.Join(",", Enumerable.Range(0, 4000).Select(i => Record(i, "com.filler.n" + i, true, b + "/icon.png"))) + "]",
        "truncated" => $"[{Record(1, "com.good.one", true, b + "/icon.png")},{{\"id\":2,\"bundle_id\":\"com.cut.off\",\"act",
        "brace" => $"[{Record(1, "com.broken.one", true, b + "/icon.png", ",\"hit_link2\":\"x}y\"")},{Record(2, "com.good.two", true, b + "/icon.png")}]",
        "javascript" => $"[{Record(1, "com.good.one", true, b + "/icon.png")},{Record(2, "com.evil.one", true, "javascript:alert(1)")},{Record(3, "com.evil.two", true, "file:///etc/passwd")}]",
        "bigicon" => $"[{Record(1, "com.good.one", true, b + "/icon.png")},{Record(2, "com.big.icon", true, b + "/big.png")}]",
        "kinds" => $"[{Record(1, "com.good.one", true, b + "/icon.png")},{{\"id\":\"2\",\"bundle_id\":7,\"active\":\"true\",\"image_link\":\"{b}/icon.png\"}},{{\"active\":true}}, {{}}]",
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public async Task A_hostile_catalogue_never_crashes_and_leaves_only_the_records_that_are_sound(string what, string kind, string[] kept, string logged)
    {
        await using var server = Serve(b => HostileBody(kind, b));
        using var stage = new PromoStage(server.Url("/ads.json"));
        // SettleIcons cannot serve this case, because it waits for a list that never arrives.
        if (kind == "huge")
        {
            // Refused for its size: no list, and the next try waits instead of following at once.
            stage.Host.Driver.StepSeconds(4f);
            Assert.False(stage.Fetcher.adsFetched);
            Assert.Equal(3, stage.Fetcher.requestTimes.Count); // at 0, 1 and 3 s
            Assert.True(stage.Logged(logged), what);
            return;
        }
        Assert.True(stage.SettleIcons(), what);
        var f = stage.Fetcher;
        Assert.Equal(kept, f.fetchedAds.Select(a => a.bundle_id));
        Assert.True(stage.Logged(logged), what);
        // A record whose icon is too large stays in the list, since its fields are sound; only its
        // slot stays without an icon. For "bigicon" that means slot 0 shows and slot 1 does not.
        for (int i = 0; i < kept.Length; i++)
            Assert.Equal(f.fetchedAds[i].bundle_id != "com.big.icon", stage.Slot(i).showingAd);
        stage.Host.Driver.StepSeconds(3f); // a slot whose icon failed keeps looking, harmlessly
        Assert.DoesNotContain(stage.Opened, _ => true);
    }

    [Fact]
    public async Task A_server_that_never_answers_does_not_hold_up_a_single_frame()
    {
        await using var server = Serve(_ => "[]");
        // Waiting for answers must be off: with it on, the stage would sleep up to 30 real seconds
        // before each frame, as this request never ends by itself.
        using var stage = new PromoStage(server.Url("/silent.json"), waitForAnswers: false);
        long before = stage.Host.World.Clock.FrameCount;
        stage.Host.Driver.StepSeconds(2f);
        // Two game seconds at 60 frames a second are 120 frames; a fetcher that blocked on the
        // request could not keep to this without stalling the run.
        Assert.Equal(before + 120, stage.Host.World.Clock.FrameCount);
        Assert.False(stage.Fetcher.adsFetched);
        // The unanswered request still counts as in flight, so no second one may follow it.
        Assert.Single(stage.Fetcher.requestTimes);
        Assert.False(stage.Slot(0).showingAd);
    }

    [Fact]
    public async Task Failures_back_off_one_more_second_each_time_up_to_ten_and_the_icons_come_once_the_server_does()
    {
        int asked = 0;
        const int failures = 12;
        await using var server = LoopbackServer.Start(app =>
        {
            // Requests are handled on server threads, hence the interlocked count. Requests 1 to
            // 12 get a 503 and the 13th gets the list.
            app.MapGet("/ads.json", (HttpContext c) => Interlocked.Increment(ref asked) <= failures
                ? Results.StatusCode(503)
                : Results.Text($"[{Record(1, "com.other.one", true, $"http://{c.Request.Host}/icon.png")}]", "application/json"));
            app.MapGet("/icon.png", () => Results.Bytes(SampleIcons.Png(1), "image/png"));
        });
        using var stage = new PromoStage(server.Url("/ads.json"));
        // The waits add up to 75 game seconds (1 to 10 make 55, then two more of 10), which is
        // past the default limit of 30.
        Assert.True(stage.SettleIcons(120f));

        var times = stage.Fetcher.requestTimes;
        Assert.Equal(failures + 1, times.Count);
        // Entry i is the wait between request i and request i + 1; it grows by one second per
        // failure and stays at ten from the tenth on.
        int[] expected = { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 10, 10 };
        for (int i = 0; i < expected.Length; i++)
        {
            float gap = times[i + 1] - times[i];
            // The wait, plus the frame or two the answer takes to be taken in.
            Assert.InRange(gap, expected[i], expected[i] + 3f / 60f);
        }
        Assert.True(stage.Slot(0).showingAd);
        Assert.True(stage.Logged("webRequest.isNetworkError"));
        // Success puts the wait back to one second, so a later failure starts the growth afresh.
        Assert.Equal(1, stage.Fetcher.waitTime);
    }

    [Fact]
    public void Off_line_the_fetcher_sends_nothing_and_waits_the_same_growing_spells()
    {
        using var stage = new PromoStage("http://127.0.0.1:9/ads.json");
        // Set before the first step, so the fetcher is off line from its first frame. The address
        // is never contacted, which the empty request list below confirms.
        stage.Host.World.Input.NetworkReachable = false;
        {
            stage.Host.Driver.StepSeconds(1f + 2f + 3f + 0.5f);
            Assert.Empty(stage.Fetcher.requestTimes);
            // At 6.5 s the first three waits are over. waitTime is raised as soon as a wait
            // begins, so during the 4 s wait it already holds the next one, 5.
            Assert.Equal(5, stage.Fetcher.waitTime); // waits of 1, 2 and 3 s are over, the one of 4 s has begun
        }
    }

    [Fact]
    public void Two_back_presses_half_a_second_apart_switch_the_scene_once()
    {
        // The address is empty because only the back key matters here. Scene 1 holds just a "Next"
        // object, so the fetcher has to outlive the menu for the later presses to be handled.
        using var stage = new PromoStage("", waitForAnswers: false, backKey: true);
        stage.Host.Driver.Step();
        stage.Host.Driver.Press(Key.Escape);
        stage.Host.Driver.Step(2);
        Assert.Equal(1, Scenes.ActiveIndex);
        stage.Host.Driver.StepSeconds(0.5f);
        stage.Host.Driver.Press(Key.Escape);
        stage.Host.Driver.Step(2);
        // This press comes about half a second after the switch and must be ignored; otherwise one
        // hasty double press would go there and straight back.
        Assert.Equal(1, Scenes.ActiveIndex);
        stage.Host.Driver.StepSeconds(0.6f);
        stage.Host.Driver.Press(Key.Escape);
        stage.Host.Driver.Step(2);
        // By now more than 1.1 s have passed since the first press, so the key counts again and
        // leads back to scene 0.
        Assert.Equal(0, Scenes.ActiveIndex);
    }

    [Fact]
    public async Task The_embedded_service_comes_up_in_the_background_and_the_fetcher_asks_it_once_its_address_is_known()
    {
        using var stage = new PromoStage("");
        stage.Host.Driver.StepSeconds(1.5f); // no address yet: refused, backing off
        Assert.False(stage.Fetcher.adsFetched);

        await using var embedded = EmbeddedPromoService.Start();
        string url = "";
        // The service starts in real time while frames run as fast as they can, so each check
        // sleeps 1 ms. The 20000 frames thus leave it at least 20 real seconds.
        Assert.True(stage.Host.Driver.StepUntil(() => { Thread.Sleep(1); return embedded.TryGetCatalogueUrl(out url); }, 20000));
        Assert.Null(embedded.Failure);
        // The fetcher is in the middle of a wait from its earlier refusals, so the new address is
        // used at its next try, which SettleIcons steps up to.
        stage.Fetcher.SetFetchUrl(url);
        Assert.True(stage.SettleIcons());
        Assert.Equal(4, stage.Fetcher.fetchedAds.Count);
        Assert.True(stage.Slot(0).showingAd);
    }

    [Fact]
    public async Task An_embedded_service_that_cannot_start_says_why_and_never_gives_an_address()
    {
        // The new GUID in the folder name makes sure the catalogue path does not exist.
        await using var embedded = EmbeddedPromoService.Start(new PromoServerOptions { CatalogueFile = Path.Combine(Path.GetTempPath(), $"missing-{Guid.NewGuid():N}", "ads.json") });
        // Start returns before the outcome is known, so the test waits for Failure. If the 30 s
        // run out, Failure is still null and the next assertion fails.
        SpinWait.SpinUntil(() => embedded.Failure != null, TimeSpan.FromSeconds(30));
        Assert.Contains("cannot read the catalogue", embedded.Failure);
        Assert.False(embedded.TryGetCatalogueUrl(out _));
    }

    [Fact]
    public async Task With_the_service_stopped_no_icons_show_the_retries_back_off_in_the_log_and_the_icons_come_when_it_is_back()
    {
        // A real catalogue service on a port of its own, stopped before the first request and started
        // again on the same port later, with the game running all along.
        int port;
        // This service runs only to obtain a free port; it is disposed at the end of the
        // statement, so requests to that port are refused from then on.
        await using (var first = await PromoServer.StartAsync()) port = new Uri(first.CatalogueUrl).Port;
        using var stage = new PromoStage($"http://127.0.0.1:{port}/ads.json");
        // 10.5 s covers the waits of 1, 2, 3 and 4 s and ends inside the one of 5 s, so the
        // service comes back between two tries.
        stage.Host.Driver.StepSeconds(1f + 2f + 3f + 4f + 0.5f);
        Assert.False(stage.Fetcher.adsFetched);
        Assert.All(Enumerable.Range(0, 6), i => Assert.False(stage.Slot(i).showingAd));
        foreach (int wait in new[] { 1, 2, 3, 4 }) Assert.True(stage.Logged($"catalogue: request failed, next try in {wait} s"), $"{wait} s");

        await using var back = await PromoServer.StartAsync(new PromoServerOptions { Port = port });
        Assert.True(stage.SettleIcons(30f));
        var times = stage.Fetcher.requestTimes;
        Assert.Equal(6, times.Count); // at 0, 1, 3, 6, 10 s refused; at 15 s answered
        // Bringing the service back does not cut the running wait short: the last gap is still the
        // full 5 s, plus up to three frames to take the answer in.
        Assert.InRange(times[^1] - times[^2], 5f, 5f + 3f / 60f);
        Assert.True(stage.Slot(0).showingAd);
        Assert.Equal(4, stage.Fetcher.fetchedAds.Count);
    }
}
