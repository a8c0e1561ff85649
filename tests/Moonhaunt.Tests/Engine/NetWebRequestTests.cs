/*
 * Runs WebRequest over real HTTP against a small server on the loopback interface, covering the
 * body, error statuses, time-outs and the size cap. The server answers from background tasks and
 * lives for one test, as xUnit makes a new instance of the class for each test and disposes it
 * afterwards. Requests complete off the test's thread, so a test either steps the host until a
 * coroutine hands over the result or blocks in Await. Failures are expected as text in Error with
 * no body, not as exceptions.
 */
using System.Collections;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Moonhaunt.Engine;
using WebRequest = Moonhaunt.Engine.WebRequest;

namespace Moonhaunt.Tests.Engine;

public sealed class NetWebRequestTests : IDisposable
{
    /// <summary>A tiny HTTP server on loopback that answers by path; it stops with the test.</summary>
    sealed class LoopbackServer : IDisposable
    {
        /// <summary>
        /// Port 0 asks the system for a free port, so test runs do not collide. The real number
        /// exists only after Start, which is why Url reads it from LocalEndpoint.
        /// </summary>
        readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        /// <summary>
        /// Shared by the accept loop and the reads, writes and delay in Serve, so a single Cancel
        /// ends them all.
        /// </summary>
        readonly CancellationTokenSource _stop = new();

        public LoopbackServer()
        {
            _listener.Start();
            _ = Task.Run(AcceptLoop);
        }

        public string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}{path}";

        async Task AcceptLoop()
        {
            while (!_stop.IsCancellationRequested)
            {
                TcpClient client;
                // Cancelling makes the pending accept throw, which is the normal way out of the
                // loop.
                try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
                catch (Exception) { return; }
                // Not awaited, so a connection held open by /slow does not keep others from being
                // accepted.
                _ = Task.Run(() => Serve(client));
            }
        }

        async Task Serve(TcpClient client)
        {
            using (client)
            {
                try
                {
                    var stream = client.GetStream();
                    var reader = new StreamReader(stream, Encoding.ASCII);
                    var requestLine = await reader.ReadLineAsync(_stop.Token) ?? "";
                    // Skips the headers up to the blank line, or to null if the client hangs up.
                    // No request body is read, which is enough for GET.
                    while (!string.IsNullOrEmpty(await reader.ReadLineAsync(_stop.Token))) { }
                    // "GET /banner HTTP/1.1" gives "/banner"; a line without a second word falls
                    // back to "/" and so gets a 404.
                    var path = requestLine.Split(' ').ElementAtOrDefault(1) ?? "/";
                    switch (path)
                    {
                        case "/banner":
                            await Respond(stream, "200 OK", "{\"url\":\"https://example.org\",\"data\":\"Q\"} ✓", withLength: true);
                            break;
                        case "/slow":
                            // Far longer than the 0.3 s the client waits, and cut short by the
                            // token when the test ends.
                            await Task.Delay(TimeSpan.FromSeconds(30), _stop.Token);
                            break;
                        case "/huge-declared":
                            // The declared length of 5000 is already over the test's cap of 1000,
                            // so the header alone is enough to refuse it.
                            await Respond(stream, "200 OK", new string('x', 5000), withLength: true);
                            break;
                        case "/huge-streamed":
                            // No length given: the cap has to hold while the body is read.
                            await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n"), _stop.Token);
                            var chunk = new byte[1024];
                            // Offers up to about 1 MB, though the first chunk of 1024 already
                            // passes the cap of 1000. When the client hangs up the write throws,
                            // which the catch below absorbs.
                            for (int i = 0; i < 1000 && !_stop.IsCancellationRequested; i++) await stream.WriteAsync(chunk, _stop.Token);
                            break;
                        default:
                            await Respond(stream, "404 Not Found", "nothing here", withLength: true);
                            break;
                    }
                }
                catch (Exception)
                {
                    // The client gave up (time-out or cap): nothing to do.
                }
            }
        }

        async Task Respond(NetworkStream stream, string status, string body, bool withLength)
        {
            // The length has to count bytes, not characters: the ✓ in the banner takes three bytes
            // in UTF-8, and a length in characters would cut the body short.
            var bytes = Encoding.UTF8.GetBytes(body);
            var head = $"HTTP/1.1 {status}\r\nContent-Type: text/plain; charset=utf-8\r\nConnection: close\r\n" +
                       (withLength ? $"Content-Length: {bytes.Length}\r\n" : "") + "\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
            await stream.WriteAsync(bytes, _stop.Token);
        }

        public void Dispose()
        {
            _stop.Cancel();
            _listener.Stop();
        }
    }

    readonly LoopbackServer _server = new();

    public void Dispose() => _server.Dispose();

    /// <summary>Waits in real time for the request (which runs on the thread pool), bounded so a fault cannot hang the run.</summary>
    static void Await(WebRequest request)
    {
        Assert.True(SpinWait.SpinUntil(() => request.IsDone, TimeSpan.FromSeconds(20)), "the request never finished");
    }

    [Fact]
    public void A_waiting_routine_gets_the_body_while_frames_keep_running()
    {
        var host = new HeadlessHost();
        var owner = new SceneObject("promo").AddComponent<Probe>();
        // The "unset" mark makes the null check below prove that the callback ran, not merely that
        // no error was stored.
        string? text = null, error = "unset";
        owner.StartCoroutine(Fetch(_server.Url("/banner"), r => { text = r.Text; error = r.Error; }));
        var clock = Stopwatch.StartNew();
        int frames = 0;
        // Text stays null if the request fails, so the loop then runs to its 20 s limit and the
        // error check reports the reason.
        while (text == null && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            host.Step();
            frames++;
            // Gives the background request time to progress between frames.
            Thread.Sleep(1);
        }
        Assert.Null(error);
        Assert.Equal("{\"url\":\"https://example.org\",\"data\":\"Q\"} ✓", text);
        Assert.True(frames >= 1);
    }

    static IEnumerator Fetch(string url, Action<WebRequest> done)
    {
        var request = WebRequest.Get(url, 10f, 4096);
        // Yielding the request parks the routine until it is done, so its result is complete when
        // the callback reads it.
        yield return request;
        done(request);
    }

    sealed class Probe : Component { }

    [Fact]
    public void A_404_is_an_error_with_its_status()
    {
        var request = WebRequest.Get(_server.Url("/missing"));
        Await(request);
        Assert.Equal(404, request.StatusCode);
        Assert.Contains("404", request.Error);
        Assert.Null(request.Text);
    }

    [Fact]
    public void A_server_slower_than_the_time_out_is_an_error()
    {
        var request = WebRequest.Get(_server.Url("/slow"), timeoutSeconds: 0.3f);
        Await(request);
        Assert.Contains("timed out", request.Error);
        Assert.Null(request.Text);
    }

    [Theory]
    [InlineData("/huge-declared")]
    [InlineData("/huge-streamed")]
    public void A_body_over_the_cap_is_an_error(string path)
    {
        // The cap is the same for both paths, but only one announces its length; the other must be
        // stopped while reading.
        var request = WebRequest.Get(_server.Url(path), 10f, maxBodyBytes: 1000);
        Await(request);
        Assert.Contains("larger than 1000 bytes", request.Error);
        Assert.Null(request.Bytes);
    }

    /// <summary>
    /// A path without a host and an empty address are refused like a foreign scheme: as a finished
    /// request with an error, not an exception.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/banner")]
    [InlineData("")]
    public void Only_http_and_https_are_fetched(string url)
    {
        var request = WebRequest.Get(url);
        Assert.True(request.IsDone); // refused on the spot, nothing was sent
        Assert.NotNull(request.Error);
    }
}
