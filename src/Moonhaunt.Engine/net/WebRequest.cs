using System.Buffers;
using System.Globalization;
using System.Net;
using System.Text;

namespace Moonhaunt.Engine;

/// <summary>
/// An HTTP GET that runs on the thread pool while the game keeps drawing. A waiting routine can
/// yield it (it waits until <see cref="IsDone"/>). The time-out covers the whole exchange and the
/// body cap is enforced while reading, so a slow or huge answer cannot stall or swamp the game.
/// Only http and https addresses are fetched.
/// </summary>
public sealed class WebRequest : YieldInstruction, IDisposable
{
    public const float DefaultTimeoutSeconds = 10f;
    public const int DefaultMaxBodyBytes = 4 * 1024 * 1024;
    const float MaxTimeoutSeconds = 300f;

    static readonly Lazy<HttpClient> Client = new(() => MakeClient(followRedirects: true));
    /// <summary>For answers that must come from the address asked: a redirect is an answer outside 2xx, so an error.</summary>
    static readonly Lazy<HttpClient> DirectClient = new(() => MakeClient(followRedirects: false));

    static HttpClient MakeClient(bool followRedirects) => new(new SocketsHttpHandler
    {
        AllowAutoRedirect = followRedirects,
        MaxAutomaticRedirections = 5,
        UseCookies = false,
        AutomaticDecompression = DecompressionMethods.All,
        ConnectTimeout = TimeSpan.FromSeconds(MaxTimeoutSeconds),
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan, // each request has its own deadline
    };

    readonly CancellationTokenSource _abort = new();
    volatile bool _done;
    string? _error;
    string? _text;
    byte[]? _bytes;
    int _status;

    public string Url { get; }
    public float TimeoutSeconds { get; }
    public int MaxBodyBytes { get; }

    /// <summary>True once the request succeeded or failed; the other properties are final then.</summary>
    public bool IsDone => _done;
    /// <summary>Null on success; otherwise what went wrong (bad address, HTTP status, time-out, body too big, network).</summary>
    public string? Error => _done ? _error : null;
    /// <summary>The body as UTF-8 text, on success.</summary>
    public string? Text => _done ? _text : null;
    public byte[]? Bytes => _done ? _bytes : null;
    /// <summary>The HTTP status code, or 0 when no answer came.</summary>
    public int StatusCode => _done ? _status : 0;

    readonly bool _followRedirects;

    WebRequest(string url, float timeoutSeconds, int maxBodyBytes, bool followRedirects)
    {
        _followRedirects = followRedirects;
        Url = url;
        TimeoutSeconds = timeoutSeconds > 0 ? Math.Min(timeoutSeconds, MaxTimeoutSeconds) : DefaultTimeoutSeconds;
        MaxBodyBytes = Math.Max(0, maxBodyBytes);
    }

    /// <summary>Starts a GET of <paramref name="url"/> and returns at once.</summary>
    public static WebRequest Get(string url, float timeoutSeconds = DefaultTimeoutSeconds, int maxBodyBytes = DefaultMaxBodyBytes,
        bool followRedirects = true)
    {
        var request = new WebRequest(url ?? "", timeoutSeconds, maxBodyBytes, followRedirects);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            request.Finish(0, null, "Unsupported address: only http and https can be fetched.");
        else
            _ = Task.Run(() => request.RunAsync(uri));
        return request;
    }

    public override bool KeepWaiting(Engine engine) => !_done;

    /// <summary>Gives up on the request; it finishes with an error soon after.</summary>
    public void Abort()
    {
        try { _abort.Cancel(); } catch (ObjectDisposedException) { }
    }

    public void Dispose() => Abort();

    async Task RunAsync(Uri uri)
    {
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(TimeoutSeconds));
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(timeout.Token, _abort.Token);
        var token = linked.Token;
        int status = 0;
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Get, uri);
            using var response = await (_followRedirects ? Client : DirectClient).Value.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            status = (int)response.StatusCode;
            if (status < 200 || status >= 300)
            {
                Finish(status, null, string.Create(CultureInfo.InvariantCulture, $"HTTP/{response.Version} {status} {response.ReasonPhrase}").TrimEnd());
                return;
            }
            if (response.Content.Headers.ContentLength is long declared && declared > MaxBodyBytes)
            {
                Finish(status, null, TooBig());
                return;
            }
            var body = await ReadCappedAsync(response, token).ConfigureAwait(false);
            Finish(status, body, body == null ? TooBig() : null);
        }
        catch (OperationCanceledException)
        {
            Finish(status, null, _abort.IsCancellationRequested
                ? "Request aborted."
                : string.Create(CultureInfo.InvariantCulture, $"Request timed out after {TimeoutSeconds:0.###} s."));
        }
        catch (Exception e)
        {
            // Network faults of every kind end as error text for the caller, never as a crash.
            Finish(status, null, e.InnerException != null ? $"{e.Message} ({e.InnerException.Message})" : e.Message);
        }
    }

    /// <summary>The body, or null as soon as it grows past the cap.</summary>
    async Task<byte[]?> ReadCappedAsync(HttpResponseMessage response, CancellationToken token)
    {
        await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var chunk = ArrayPool<byte>.Shared.Rent(16 * 1024);
        try
        {
            using var body = new MemoryStream();
            while (true)
            {
                int n = await stream.ReadAsync(chunk.AsMemory(), token).ConfigureAwait(false);
                if (n == 0) return body.ToArray();
                if (body.Length + n > MaxBodyBytes) return null;
                body.Write(chunk, 0, n);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
        }
    }

    string TooBig() => string.Create(CultureInfo.InvariantCulture, $"Response body is larger than {MaxBodyBytes} bytes.");

    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    void Finish(int status, byte[]? body, string? error)
    {
        _status = status;
        _error = error;
        if (error == null && body != null)
        {
            _bytes = body;
            int start = body.Length >= 3 && body[0] == 0xEF && body[1] == 0xBB && body[2] == 0xBF ? 3 : 0;
            _text = Utf8.GetString(body, start, body.Length - start);
        }
        _done = true; // volatile write: the fields above are visible to the main thread before this
    }
}
