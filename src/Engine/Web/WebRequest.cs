using System.Collections;
using System.Net;
using System.Text;

namespace LaneRush.Engine.Web;

/// <summary>
/// One GET of text or of an image. The request runs on the thread pool, but its result is taken in
/// on the main thread, between frames: a routine yields the request and resumes the frame after it
/// has ended, and only then do <see cref="Outcome"/>, <see cref="Text"/> and <see cref="Image"/>
/// change. Nothing is sent to an address other than http or https; the body and the time are capped
/// by <see cref="WebLimits"/>, and images are decoded off the main thread.
/// </summary>
public sealed class WebRequest : IEnumerator, IDisposable
{
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 3,
        ConnectTimeout = TimeSpan.FromSeconds(5),
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        AutomaticDecompression = DecompressionMethods.None,
    })
    { Timeout = Timeout.InfiniteTimeSpan };

    private readonly CancellationTokenSource _cancel = new();
    private readonly Task<Answer>? _task;

    private WebRequest(string url, bool image, WebLimits limits)
    {
        Url = url;
        if (!IsWebAddress(url))
        {
            Finish(new Answer(WebOutcome.Refused, 0, $"'{url}' is not an http or https address", null, null));
            return;
        }
        _cancel.CancelAfter(limits.Timeout);
        var token = _cancel.Token;
        _task = Task.Run(() => Fetch(url, image, limits, token));
    }

    /// <summary>Starts a GET of a text (UTF-8) body.</summary>
    public static WebRequest GetText(string url, WebLimits? limits = null) => new(url, false, limits ?? WebLimits.Text);

    /// <summary>Starts a GET of a PNG or JPEG image, decoded to pixels.</summary>
    public static WebRequest GetImage(string url, WebLimits? limits = null) => new(url, true, limits ?? WebLimits.Image);

    /// <summary>Whether an address may be requested at all: absolute http or https.</summary>
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    public string Url { get; }

    public WebOutcome Outcome { get; private set; } = WebOutcome.Pending;

    public bool IsDone => Outcome != WebOutcome.Pending;

    /// <summary>Whether the background work has ended, so the next <see cref="MoveNext"/> takes the result in.</summary>
    public bool HasAnswer => _task == null || _task.IsCompleted;

    /// <summary>The HTTP status of the answer; 0 when none came.</summary>
    public int Status { get; private set; }

    /// <summary>What went wrong, in a sentence for the log; null on success.</summary>
    public string? Error { get; private set; }

    /// <summary>The body of a successful text request.</summary>
    public string? Text { get; private set; }

    /// <summary>The pixels of a successful image request.</summary>
    public WebImage? Image { get; private set; }

    /// <summary>
    /// Takes the result in when the background work has ended; true while still running. Call it on
    /// the main thread (a routine that yields the request does).
    /// </summary>
    public bool MoveNext()
    {
        if (IsDone) return false;
        if (_task == null || !_task.IsCompleted) return true;
        Finish(_task.IsCompletedSuccessfully
            ? _task.Result
            : new Answer(WebOutcome.NetworkError, 0, _task.Exception?.GetBaseException().Message ?? "the request failed", null, null));
        return false;
    }

    object? IEnumerator.Current => null;

    void IEnumerator.Reset() { }

    /// <summary>Stops the request; it ends as <see cref="WebOutcome.Aborted"/> unless it had already ended.</summary>
    public void Abort()
    {
        if (IsDone) return;
        _cancel.Cancel();
        Finish(new Answer(WebOutcome.Aborted, 0, "aborted", null, null));
    }

    public void Dispose()
    {
        Abort();
        _cancel.Dispose();
    }

    public override string ToString() => $"GET {Url}: {Outcome}{(Status != 0 ? $" {Status}" : "")}{(Error != null ? $" ({Error})" : "")}";

    private void Finish(Answer a)
    {
        Status = a.Status;
        Error = a.Error;
        Text = a.Text;
        Image = a.Image;
        Outcome = a.Outcome;
    }

    private readonly record struct Answer(WebOutcome Outcome, int Status, string? Error, string? Text, WebImage? Image);

    private static async Task<Answer> Fetch(string url, bool image, WebLimits limits, CancellationToken token)
    {
        int status = 0;
        try
        {
            using var response = await Client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            status = (int)response.StatusCode;
            if (response.StatusCode != HttpStatusCode.OK)
                return new Answer(WebOutcome.HttpError, status, $"the server answered {status} {response.ReasonPhrase}", null, null);
            if (response.Content.Headers.ContentLength is long declared && declared > limits.MaxBytes)
                return TooLarge(status, limits);

            await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            var body = await ReadCapped(stream, limits.MaxBytes, token).ConfigureAwait(false);
            if (body == null) return TooLarge(status, limits);
            if (!image) return new Answer(WebOutcome.Success, status, null, Encoding.UTF8.GetString(body), null);

            var pixels = ImageDecoder.Decode(body, limits.MaxPixels, out var error, out bool tooLarge);
            return pixels != null
                ? new Answer(WebOutcome.Success, status, null, null, pixels)
                : new Answer(tooLarge ? WebOutcome.TooLarge : WebOutcome.BadImage, status, error, null, null);
        }
        catch (OperationCanceledException)
        {
            return new Answer(WebOutcome.TimedOut, status, $"no whole answer within {limits.Timeout.TotalSeconds:0.#} s", null, null);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
        {
            return new Answer(WebOutcome.NetworkError, status, e.GetBaseException().Message, null, null);
        }
    }

    private static Answer TooLarge(int status, WebLimits limits) =>
        new(WebOutcome.TooLarge, status, $"the body is over the {limits.MaxBytes} bytes allowed", null, null);

    /// <summary>The whole stream, or null as soon as it runs past max bytes.</summary>
    private static async Task<byte[]?> ReadCapped(Stream stream, long max, CancellationToken token)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int n = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (n == 0) return buffer.ToArray();
            if (buffer.Length + n > max) return null;
            buffer.Write(chunk, 0, n);
        }
    }
}
