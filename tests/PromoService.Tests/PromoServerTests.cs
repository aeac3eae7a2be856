/*
 * Tests the promo server from the outside: each test that serves starts a real PromoServer on
 * loopback, fetches over HTTP and reads the catalogue back with the game's own CatalogueParser, so
 * both ends of the format are checked together. Custom catalogues go through a temp file and icons
 * through a temp folder, which the test deletes in a finally block after the server has been
 * disposed. Bad input is expected either as a CatalogueException from StartAsync or as warnings on
 * a catalogue that is still served.
 */
using System.IO.Compression;
using System.Net;
using LaneRush.Game;

namespace LaneRush.PromoService.Tests;

public class PromoServerTests
{
    /// <summary>
    /// Shared by the tests so that connections are pooled; it holds no state for any one server,
    /// and each request carries a full address.
    /// </summary>
    private static readonly HttpClient Http = new();

    /// <summary>
    /// The Guid keeps tests that run at the same time off each other's files. The caller must
    /// delete the file.
    /// </summary>
    private static string TempFile(string text)
    {
        var path = Path.Combine(Path.GetTempPath(), $"promo-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public async Task The_sample_catalogue_is_served_on_loopback_and_reads_back_with_the_games_parser()
    {
        await using var server = await PromoServer.StartAsync();
        Assert.True(IPAddress.IsLoopback(IPAddress.Parse(server.BaseUrl.Host)));
        Assert.NotEqual(0, server.BaseUrl.Port);

        var response = await Http.GetAsync(server.CatalogueUrl);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("application/json", response.Content.Headers.ContentType?.MediaType);
        var body = await response.Content.ReadAsStringAsync();
        Assert.StartsWith("[{", body);

        var ads = CatalogueParser.Parse(body);
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, ads.Select(a => a.id));
        // Record 5 is inactive yet still arrives, so neither the server nor the parser filters on
        // active.
        Assert.Equal(new[] { true, true, true, true, false, true }, ads.Select(a => a.active));
        Assert.Contains(ads, a => a.bundle_id == ServerIconAD.OwnBundleId);
        foreach (var ad in ads)
        {
            // The icon links must carry the port this server really got, so they are compared with
            // BaseUrl and then fetched.
            Assert.StartsWith(server.BaseUrl.AbsoluteUri + "icons/", ad.image_link);
            var png = await Http.GetByteArrayAsync(ad.image_link);
            AssertPng(png, SampleIcons.Size, SampleIcons.Size);
        }
    }

    /// <summary>Reads the PNG back: signature, size, and that its pixel data unpacks to the whole picture.</summary>
    private static void AssertPng(byte[] png, int width, int height)
    {
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        // The 8-byte signature is followed by IHDR's length and type, 4 bytes each, so its width
        // sits at 16 and its height at 20.
        Assert.Equal(width, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        Assert.Equal(height, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
        int at = 8;
        var idat = new MemoryStream();
        // Walks the chunks and joins the IDAT data, because one zlib stream may be split over
        // several chunks.
        while (at < png.Length)
        {
            int length = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            if (type == "IDAT") idat.Write(png, at + 8, length);
            // Length, type and CRC take 4 bytes each around the data: IHDR with 13 data bytes
            // moves from 8 to 33.
            at += 12 + length;
        }
        // Writing left the position at the end, where the decompressor would find nothing to read.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        // Each row is one filter byte plus 4 bytes a pixel, so a 2x2 picture unpacks to 2 * (1 +
        // 8) = 18 bytes.
        Assert.Equal(height * (1 + width * 4), raw.Length);
    }

    [Fact]
    public async Task A_brace_inside_a_string_is_escaped_so_the_splitting_rule_still_finds_every_record()
    {
        // The first record's strings hold the very characters that separate records, and must come
        // back unchanged. Its absolute image link is kept, while the second's relative one is
        // resolved against the server's address.
        var file = TempFile("""
            [ { "id": 7, "bundle_id": "com.a.b", "active": true, "image_link": "http://x/i.png", "hit_link": "}{},", "image_url": "a}b" },
              { "id": 8, "bundle_id": "com.c.d", "active": true, "image_link": "icons/2.png" } ]
            """);
        try
        {
            await using var server = await PromoServer.StartAsync(new PromoServerOptions { CatalogueFile = file });
            var body = await Http.GetStringAsync(server.CatalogueUrl);
            var ads = CatalogueParser.Parse(body);
            Assert.Equal(new[] { 7, 8 }, ads.Select(a => a.id));
            Assert.Equal("}{},", ads[0].hit_link);
            Assert.Equal("a}b", ads[0].image_url);
            Assert.Equal("http://x/i.png", ads[0].image_link);
            Assert.Equal(server.BaseUrl.AbsoluteUri + "icons/2.png", ads[1].image_link);
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public async Task Records_the_format_cannot_carry_are_left_out_with_a_reason_and_the_rest_are_served()
    {
        var file = TempFile("""[ {"id":1,"active":true,"bundle_id":"a.b","nested":{"x":1}}, 5, {"id":2,"active":true,"bundle_id":"c.d","tags":["x"]}, {"id":3,"active":true,"bundle_id":"e.f"} ]""");
        try
        {
            await using var server = await PromoServer.StartAsync(new PromoServerOptions { CatalogueFile = file });
            // Three of the four entries are dropped: one for a nested object, one for being a bare
            // number, one for an array value. Warnings number records from 1 by their place in the
            // file, so the 5 is record 2.
            Assert.Equal(1, server.Catalogue.Count);
            Assert.Equal(3, server.Catalogue.Warnings.Count);
            Assert.Contains("record 1", server.Catalogue.Warnings[0]);
            Assert.Contains("nested", server.Catalogue.Warnings[0]);
            Assert.Contains("record 2", server.Catalogue.Warnings[1]);
            var ads = CatalogueParser.Parse(await Http.GetStringAsync(server.CatalogueUrl));
            Assert.Equal(3, Assert.Single(ads).id);
        }
        finally { File.Delete(file); }
    }

    [Theory]
    [InlineData("{\"id\":1}", "must be a JSON array")]
    [InlineData("[{\"id\":1", "not valid JSON")]
    [InlineData("", "not valid JSON")]
    [InlineData(null, "cannot read the catalogue")]
    public async Task A_catalogue_file_that_cannot_be_served_is_reported_before_any_port_opens(string? content, string message)
    {
        // Null stands for a file that is never created; File.Delete in the finally block accepts
        // that, as the temp folder itself exists.
        var file = content == null ? Path.Combine(Path.GetTempPath(), $"missing-{Guid.NewGuid():N}.json") : TempFile(content);
        try
        {
            var e = await Assert.ThrowsAsync<CatalogueException>(() => PromoServer.StartAsync(new PromoServerOptions { CatalogueFile = file }));
            Assert.Contains(message, e.Message);
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public async Task An_icon_folder_serves_its_plain_files_and_nothing_outside_it()
    {
        var root = Directory.CreateTempSubdirectory("promo-");
        var icons = root.CreateSubdirectory("icons");
        File.WriteAllBytes(Path.Combine(icons.FullName, "car_1.png"), SampleIcons.Png(2));
        // Lies beside the icon folder, one level up, so that a path climbing out of it would find
        // a real file.
        File.WriteAllText(Path.Combine(root.FullName, "secret.png"), "not for you");
        try
        {
            await using var server = await PromoServer.StartAsync(new PromoServerOptions { IconFolder = icons.FullName });
            Assert.Equal(SampleIcons.Png(2), await Http.GetByteArrayAsync(new Uri(server.BaseUrl, "icons/car_1.png")));
            // Two paths climb towards secret.png with an encoded slash, which the client passes on
            // instead of resolving the dots itself. The other three name files the folder does not
            // hold.
            foreach (var path in new[] { "icons/1.png", "icons/..%2Fsecret.png", "icons/%2E%2E%2Fsecret.png", "icons/car_1.txt", "icons/..secret.png" })
            {
                var r = await Http.GetAsync(new Uri(server.BaseUrl, path));
                Assert.Equal(HttpStatusCode.NotFound, r.StatusCode);
            }
        }
        finally { root.Delete(recursive: true); }

        // The finally block has just deleted the folder, so the same path now serves as the
        // missing one.
        var missing = await Assert.ThrowsAsync<CatalogueException>(() => PromoServer.StartAsync(new PromoServerOptions { IconFolder = icons.FullName }));
        Assert.Contains("does not exist", missing.Message);
    }
}
