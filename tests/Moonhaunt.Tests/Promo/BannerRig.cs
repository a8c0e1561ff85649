using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Moonhaunt.App;
using Moonhaunt.BannerServer;
using Moonhaunt.Engine;
using Moonhaunt.Menu;
using Moonhaunt.Promo;
using Moonhaunt.Shell;

namespace Moonhaunt.Tests.Promo;

/// <summary>One development banner server for a class of tests, on a free loopback port.</summary>
public sealed class BannerServerFixture : IAsyncLifetime
{
    public BannerServerApp Server { get; private set; } = null!;

    public async Task InitializeAsync() => Server = await BannerServerApp.StartAsync(0);

    public async Task DisposeAsync() => await Server.DisposeAsync();

    /// <summary>The base address whose "ad.php" gives the answer <paramref name="name"/>.</summary>
    public string For(string name) => Server.BaseAddress + "/" + name;

    /// <summary>A loopback port that nothing listens on.</summary>
    public static string Refusing()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return $"http://127.0.0.1:{port}";
    }
}

/// <summary>
/// The menu with its banner on a headless host, the logs and the opener caught. The game's clock is
/// virtual but the server answers in real time, so waiting for an answer steps frames while it comes.
/// </summary>
public sealed class BannerRig : IDisposable
{
    readonly Func<ProcessStartInfo, bool> _launcher = SystemOpener.Launcher;

    public HeadlessHost Host { get; }
    public AdsController Ads { get; private set; } = null!;
    public MainMenu_General Menu { get; private set; } = null!;
    public List<string> Logs { get; } = new();
    public List<string> Opened { get; } = new();
    /// <summary>The game's clock when the menu's first frame ran.</summary>
    public float StartedAt { get; private set; }

    public BannerRig(string? server, int eventsCount = 1, float timeout = 5f)
    {
        Host = GameStatics.Host();
        GameScenes.Register(Host.Engine);
        SystemOpener.Launcher = psi =>
        {
            Opened.Add(psi.ArgumentList.Count > 0 ? psi.ArgumentList[^1] : psi.FileName);
            return true;
        };
        AdsController.Log = line => { lock (Logs) Logs.Add(line); };
        AdsController.ServerAddress = server;
        ConfigMain.SetInt(AdsController.KeyEventsCount, eventsCount);
        OpenMenu(timeout);
    }

    /// <summary>Loads the menu (again), with the request's time-out set before its first frame.</summary>
    public void OpenMenu(float timeout = 5f)
    {
        Host.Engine.LoadSceneNow(MenuScene.Name);
        Ads = Host.Scene.FindObjectOfType<AdsController>()!;
        Ads.requestTimeout = timeout;
        StartedAt = Host.Engine.Time.RealtimeSinceStartup;
        Host.Step();
        Menu = MainMenu_General.instance!;
    }

    public PopUp_ParentLock Gate => Menu.script_PopUpController!.script_ParentLock!;
    public AdsObject? Banner => Ads.baner != null && Ads.baner.Exists ? Ads.baner : null;
    public int BannersInScene => Host.Scene.FindObjectsOfType<AdsObject>(includeInactive: true).Count;

    /// <summary>Steps frames until the fetch has ended, for at most <paramref name="realSeconds"/> of real time.</summary>
    public void WaitForAnswer(float realSeconds = 15f)
    {
        var clock = Stopwatch.StartNew();
        while (Ads.IsFetching && clock.Elapsed.TotalSeconds < realSeconds)
        {
            Host.Step();
            Thread.Sleep(2);
        }
        Assert.False(Ads.IsFetching, "the banner's fetch never ended");
    }

    /// <summary>Runs until the banner is in and tappable.</summary>
    public AdsObject WaitShown()
    {
        WaitForAnswer();
        Assert.True(Host.RunUntil(() => Banner is { isShow: true }, 5f), "the banner never came in; log: " + string.Join(" | ", Logs));
        return Banner!;
    }

    public void Answer(int answer)
    {
        foreach (char d in answer.ToString(System.Globalization.CultureInfo.InvariantCulture))
            Host.ClickWorld(Gate.numBtnArr[d - '0'].GameObject.Position);
    }

    public void Dispose()
    {
        SystemOpener.Launcher = _launcher;
        AdsController.Reset();
    }
}
