/*
 * Runs WebRequest against a loopback server whose routes answer well, fail, send too much, send
 * broken images or never finish, and checks the outcome, status and content of each. The test
 * framework calls InitializeAsync before and DisposeAsync after every test, so each has a server
 * of its own. A request works in the background, but its answer shows only once MoveNext has
 * looked, so most tests go through Finish, which polls until the end.
 */
using LaneRush.Engine.Web;
using LaneRush.PromoService;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace LaneRush.Engine.Tests.Web;

public class WebRequestTests : IAsyncLifetime
{
    private LoopbackServer _server = null!;

    /// <summary>
    /// Shared by all tests and routes, so a route that alters the bytes has to work on a copy.
    /// </summary>
    private static readonly byte[] Icon = MakePng(8, 4);

    private static byte[] MakePng(int w, int h)
    {
        var rgba = new byte[w * h * 4];
        // Red is seven times the pixel's index, so every pixel of an 8 x 4 image differs (the last
        // is 31 x 7 = 217) and a shifted or reordered decode shows. Beyond index 36 the byte would
        // wrap.
        for (int i = 0; i < w * h; i++) { rgba[i * 4] = (byte)(i * 7); rgba[i * 4 + 1] = 200; rgba[i * 4 + 2] = 10; rgba[i * 4 + 3] = 255; }
        return PngWriter.Encode(w, h, rgba);
    }

    public async Task InitializeAsync()
    {
        _server = await LoopbackServer.StartAsync(app =>
        {
            app.MapGet("/text", () => Results.Text("[{\"id\":1}]", "application/json"));
            app.MapGet("/status/{code:int}", (int code) => Results.StatusCode(code));
            app.MapGet("/icon.png", () => Results.Bytes(Icon, "image/png"));
            // A file of a few hundred bytes whose header claims 20000 x 20000 pixels.
            app.MapGet("/bomb.png", () =>
            {
                var b = (byte[])Icon.Clone();
                // A PNG holds its width in bytes 16 to 19 and its height in 20 to 23, high byte
                // first, and 0x4E20 is 20000. The header's checksum no longer matches, yet the
                // expected outcome is TooLarge, so the size has to be judged before the image is
                // decoded.
                b[16] = 0; b[17] = 0; b[18] = 0x4E; b[19] = 0x20;
                b[20] = 0; b[21] = 0; b[22] = 0x4E; b[23] = 0x20;
                return Results.Bytes(b, "image/png");
            });
            // Forty bytes take in the signature and the 25-byte header chunk but only the first 7
            // bytes of what follows, so the size reads well and the pixels are missing.
            app.MapGet("/truncated.png", () => Results.Bytes(Icon[..40], "image/png"));
            app.MapGet("/garbage.png", () => Results.Text("<html>not a picture</html>", "image/png"));
            // 50 MB, declared up front, and the same streamed with no length given.
            app.MapGet("/declared-50mb", (HttpContext c) => { c.Response.ContentLength = 50L << 20; return Stream(c, 50L << 20); });
            // With no length announced, the cap can only be enforced by counting bytes as they
            // arrive.
            app.MapGet("/streamed-50mb", (HttpContext c) => Stream(c, 50L << 20));
            // A byte every 50 ms for ever, and headers that never come.
            app.MapGet("/trickle", async (HttpContext c) =>
            {
                c.Response.ContentType = "text/plain";
                // Data keeps coming, so a limit on the gap between reads would never trip. Only a
                // limit on the whole request ends this one.
                while (!c.RequestAborted.IsCancellationRequested)
                {
                    await c.Response.Body.WriteAsync("x"u8.ToArray());
                    // Without the flush the bytes could sit in the server's buffer and the client
                    // would see nothing arrive.
                    await c.Response.Body.FlushAsync();
                    // The empty continuation swallows the cancellation, so the handler leaves
                    // through the loop's condition and not by an exception.
                    await Task.Delay(50, c.RequestAborted).ContinueWith(_ => { });
                }
            });
            app.MapGet("/silent", async (HttpContext c) => await Task.Delay(Timeout.Infinite, c.RequestAborted).ContinueWith(_ => { }));
            app.MapGet("/redirect-file", (HttpContext c) => { c.Response.Redirect("file:///etc/passwd"); return Task.CompletedTask; });
        });
        // One answer before the test, so a cold server's first reply does not eat a short time limit.
        using var client = new HttpClient();
        await client.GetStringAsync(_server.Url("/text"));
    }

    /// <summary>
    /// Sends zeros in 64 KB chunks until the total is reached or the client leaves. The total
    /// should be a multiple of the chunk size, or the last write overshoots a declared length; 50
    /// MB is exactly 800 chunks.
    /// </summary>
    private static async Task Stream(HttpContext c, long total)
    {
        var chunk = new byte[64 * 1024];
        for (long sent = 0; sent < total && !c.RequestAborted.IsCancellationRequested; sent += chunk.Length)
        {
            // A client that hangs up at its cap surfaces here as either exception. Both are the
            // expected end of the route.
            try { await c.Response.Body.WriteAsync(chunk, c.RequestAborted); }
            catch (OperationCanceledException) { return; }
            catch (IOException) { return; }
        }
    }

    public async Task DisposeAsync() => await _server.DisposeAsync();

    /// <summary>Runs the request the way a routine does: one look per "frame" until it has ended.</summary>
    private static WebRequest Finish(WebRequest r)
    {
        while (r.MoveNext()) Thread.Sleep(2);
        // Handed back so that a request can be made and finished in one expression. The caller
        // still owns it and disposes it.
        return r;
    }

    // The cases about the clock get a short limit; the others a long one, so a busy machine that is
    // slow to answer them is not taken for a server that never does.
    private static readonly WebLimits Short = new(64 * 1024, TimeSpan.FromSeconds(3));
    /// <summary>
    /// Takes over the size cap of Short, so only the time limit differs.
    /// </summary>
    private static readonly WebLimits Patient = Short with { Timeout = TimeSpan.FromSeconds(30) };

    /// <summary>
    /// Columns are path, whether to ask for an image, outcome and status. The status is 0 when no
    /// usable answer came, but stays 200 when the failure came after the headers. A 204 counts as
    /// an error although it is in the 200 range.
    /// </summary>
    public static TheoryData<string, bool, WebOutcome, int> Answers => new()
    {
        { "/text", false, WebOutcome.Success, 200 },
        { "/status/500", false, WebOutcome.HttpError, 500 },
        { "/status/404", false, WebOutcome.HttpError, 404 },
        { "/status/204", false, WebOutcome.HttpError, 204 },
        { "/icon.png", true, WebOutcome.Success, 200 },
        { "/bomb.png", true, WebOutcome.TooLarge, 200 },
        { "/truncated.png", true, WebOutcome.BadImage, 200 },
        { "/garbage.png", true, WebOutcome.BadImage, 200 },
        { "/declared-50mb", true, WebOutcome.TooLarge, 200 },
        { "/streamed-50mb", true, WebOutcome.TooLarge, 200 },
        { "/streamed-50mb", false, WebOutcome.TooLarge, 200 },
        { "/trickle", false, WebOutcome.TimedOut, 200 },
        { "/silent", false, WebOutcome.TimedOut, 0 },
        { "/redirect-file", false, WebOutcome.NetworkError, 0 }, // the redirect is not followed
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Every_answer_ends_the_request_with_its_outcome_and_nothing_past_the_caps(string path, bool image, WebOutcome expected, int status)
    {
        var limits = expected == WebOutcome.TimedOut ? Short : Patient;
        // Images get 1 MB in place of 64 KB, which the 50 MB routes still exceed.
        if (image) limits = limits with { MaxBytes = 1 << 20 };
        using var r = Finish(image ? WebRequest.GetImage(_server.Url(path), limits) : WebRequest.GetText(_server.Url(path), limits));
        Assert.Equal(expected, r.Outcome);
        Assert.Equal(status, r.Status);
        Assert.Equal(expected == WebOutcome.Success, r.Error == null);
        // A failed request must not expose the part it had already received.
        if (expected != WebOutcome.Success) { Assert.Null(r.Text); Assert.Null(r.Image); }
    }

    [Fact]
    public void A_text_and_an_image_arrive_whole_and_only_on_the_look_after_they_ended()
    {
        // HasAnswer turns true without MoveNext being called, which lets the test catch the moment
        // between arrival and the first look.
        using var text = WebRequest.GetText(_server.Url("/text"));
        while (!text.HasAnswer) Thread.Sleep(2);
        // Until the main thread looks, the finished answer is not visible.
        Assert.Equal(WebOutcome.Pending, text.Outcome);
        Assert.Null(text.Text);
        Finish(text);
        Assert.Equal("[{\"id\":1}]", text.Text);

        using var icon = Finish(WebRequest.GetImage(_server.Url("/icon.png")));
        var img = icon.Image!;
        Assert.Equal((8, 4), (img.Width, img.Height));
        // Pixel 9 starts at byte 36, four bytes to a pixel, and its red is 9 x 7 = 63.
        Assert.Equal(new byte[] { 7 * 9, 200, 10, 255 }, img.Rgba[(9 * 4)..(9 * 4 + 4)]);
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/ads.json")]
    [InlineData("data:text/plain,hello")]
    [InlineData("ads.json")]
    [InlineData("")]
    public void Addresses_other_than_http_and_https_are_refused_without_sending_anything(string url)
    {
        using var r = WebRequest.GetText(url);
        Assert.True(r.IsDone); // refused on the spot: there is no request in flight
        Assert.Equal(WebOutcome.Refused, r.Outcome);
        // A routine waiting on a refused request therefore goes on at once.
        Assert.False(r.MoveNext());
    }

    [Fact]
    public async Task A_server_that_is_not_there_is_a_network_error_and_an_aborted_request_stays_aborted()
    {
        string closed = await LoopbackServer.ClosedAddressAsync();
        using var r = Finish(WebRequest.GetText(closed + "/ads.json"));
        Assert.Equal(WebOutcome.NetworkError, r.Outcome);
        Assert.Equal(0, r.Status);

        using var slow = WebRequest.GetText(_server.Url("/silent"));
        slow.Abort();
        // Unlike an arrived answer, an abort shows at once, with no MoveNext in between.
        Assert.Equal(WebOutcome.Aborted, slow.Outcome);
        Assert.False(slow.MoveNext());
    }

    [Fact]
    public void Downloaded_pixels_become_a_sprite_name_the_renderer_can_take_once()
    {
        var name = WebSprites.Add(new WebImage(2, 3, new byte[2 * 3 * 4]));
        Assert.True(WebSprites.TryGetSize(name, out int w, out int h));
        Assert.Equal((2, 3), (w, h));
        // The pixels can be taken once only, but the name stays known afterwards.
        Assert.True(WebSprites.TryTakePixels(name, out _));
        Assert.False(WebSprites.TryTakePixels(name, out _));
        Assert.True(WebSprites.Contains(name));
        Assert.NotEqual(name, WebSprites.Add(new WebImage(1, 1, new byte[4])));
    }
}
