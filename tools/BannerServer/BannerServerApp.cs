using System.Collections.Concurrent;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Moonhaunt.BannerServer;

/// <summary>One request the server saw: the answer's name it asked for and its query values.</summary>
public sealed record BannerRequest(string Answer, string Path, string Platform, string Lang, string FromApp, string RawQuery);

/// <summary>
/// The cross-promotion server the game talks to while it is developed and tested: it answers
/// "ad.php" with a banner from the game's studio, or with any of the bad answers in
/// <see cref="BannerAnswers"/>, chosen by the address ("/NAME/ad.php") or at start. It listens on
/// the loopback address only.
/// </summary>
public sealed class BannerServerApp : IAsyncDisposable
{
    public const int DefaultPort = 5080;

    readonly WebApplication _app;
    readonly ConcurrentQueue<BannerRequest> _requests = new();
    readonly CancellationTokenSource _stopping = new();

    public string BaseAddress { get; }
    /// <summary>Every request so far, in order.</summary>
    public IReadOnlyCollection<BannerRequest> Requests => _requests;
    public BannerAnswers Answers { get; }

    BannerServerApp(WebApplication app, string baseAddress, BannerAnswers answers)
    {
        _app = app;
        BaseAddress = baseAddress;
        Answers = answers;
    }

    /// <summary>Starts on 127.0.0.1:<paramref name="port"/> (0: any free port); plain "ad.php" gives <paramref name="defaultAnswer"/> (empty: the good banner).</summary>
    public static async Task<BannerServerApp> StartAsync(int port = 0, string defaultAnswer = "")
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseKestrel(o =>
        {
            o.Listen(IPAddress.Loopback, port);
            o.Limits.MaxResponseBufferSize = null;
        });
        var app = builder.Build();
        var answers = new BannerAnswers();
        BannerServerApp? self = null;
        app.MapGet("/", () => Results.Text(
            "Moonhaunt banner server. GET /ad.php?platform=&lang=&fromapp= for a banner, or /NAME/ad.php for one of: "
            + string.Join(", ", BannerAnswers.Names) + "\n"));
        app.MapGet("/ad.php", (HttpContext c) => self!.Serve(c, defaultAnswer));
        app.MapGet("/{answer}/ad.php", (HttpContext c, string answer) => self!.Serve(c, answer));
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        self = new BannerServerApp(app, address.TrimEnd('/'), answers);
        return self;
    }

    Task Serve(HttpContext context, string answer)
    {
        var q = context.Request.Query;
        _requests.Enqueue(new BannerRequest(answer, context.Request.Path.Value ?? "", q["platform"].ToString(), q["lang"].ToString(),
            q["fromapp"].ToString(), context.Request.QueryString.Value ?? ""));
        return Answers.Write(context, answer.Length == 0 ? BannerAnswers.Good : answer, _stopping.Token);
    }

    public async ValueTask DisposeAsync()
    {
        _stopping.Cancel();
        await _app.StopAsync(TimeSpan.FromSeconds(2));
        await _app.DisposeAsync();
        _stopping.Dispose();
    }
}
