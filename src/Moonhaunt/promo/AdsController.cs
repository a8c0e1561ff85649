using System.Collections;
using System.Globalization;
using System.Numerics;
using Moonhaunt.Engine;
using Moonhaunt.Menu;
using Moonhaunt.Shell;

namespace Moonhaunt.Promo;

/// <summary>
/// Fetches a banner for another of the maker's games and slides it into a corner of its scene.
///
/// Contract:
/// - The very first start of the game counts itself ("OurAdsEventsCount") and asks for nothing;
///   every later start of the scene sends one request, to <see cref="strUrl"/> only.
/// - The request has a time-out and a body cap, follows no redirect, and is called off when the
///   scene ends; an answer that arrives after that is dropped.
/// - The answer is read and its picture decoded off the frame loop (<see cref="AdsAnswer"/>).
///   Any failure logs "OurAds - " and why, and shows nothing at all.
/// - The banner slides in no sooner than <see cref="showDelay"/> seconds of real time after the
///   scene started, and never while a dialog is up or the scene is leaving.
/// </summary>
public class AdsController : Component
{
    public enum ADS_POSITION { BOTTOM_LEFT = 0, BOTTOM_RIGHT = 1, TOP_LEFT = 2, TOP_RIGHT = 3, NONE = 4 }
    public enum ADS_SHOW { HORISONTAL = 0, VERTICAL = 1 }

    public static AdsController? instance;

    public const string KeyEventsCount = "OurAdsEventsCount";
    public const int needEventCount = 1;
    public const float showDelay = 2.0f;
    /// <summary>Units in front of the camera: over the scene, behind an open dialog.</summary>
    public const float DepthFromCamera = 5f;
    public const float DefaultTimeoutSeconds = 10f;
    /// <summary>A banner's answer is a small picture in Base64; anything bigger is not one.</summary>
    public const int DefaultMaxBodyBytes = 2 * 1024 * 1024;
    const string RequestFormat = "{0}/ad.php?platform={1}&lang={2}&fromapp={3}";

    /// <summary>The banner server's base address to use instead of the build's own (null); empty turns the banner off.</summary>
    public static string? ServerAddress;

    /// <summary>The base address the banner is asked from, without a trailing slash; empty for none.</summary>
    public static string strUrl => ServerAddress ?? BuildSettings.BannerServer;
    static readonly Action<string> DefaultLog = static line => System.Diagnostics.Debug.WriteLine(line);
    /// <summary>Where the diagnostics go.</summary>
    public static Action<string> Log = DefaultLog;

    /// <summary>No server, the usual log, no controller: a new game, and the tests, start from here.</summary>
    public static void Reset(string? serverAddress = "")
    {
        ServerAddress = serverAddress;
        Log = DefaultLog;
        instance = null;
    }

    public ADS_POSITION adsPos;
    public ADS_SHOW adsShow;
    public Template? template_Ads;
    public PopUp_ParentLock? script_PopUpParentLock;
    public AdsObject? baner;
    public Vector2 positionKoeff;
    /// <summary>Real time when the fetch began.</summary>
    public float timeStart;
    public float requestTimeout = DefaultTimeoutSeconds;
    public int maxBodyBytes = DefaultMaxBodyBytes;
    /// <summary>Asked before the banner shows or takes a touch: the scene is on its way out.</summary>
    public Func<bool>? IsSceneLeaving;

    int iEvenCount = -1;
    WebRequest? _request;
    Task<AdsStruct?>? _reading;
    string _readError = "";
    bool _showPending;
    float _showAt;
    bool _ended;

    /// <summary>Scene starts counted before the first fetch.</summary>
    public int IEvenCount
    {
        get
        {
            // A negative stored count (the game never stores one) would hold the banner back for that many starts.
            if (iEvenCount < 0) iEvenCount = Math.Max(0, ConfigMain.GetInt(KeyEventsCount, 0));
            return iEvenCount;
        }
        set
        {
            iEvenCount = value;
            ConfigMain.SetInt(KeyEventsCount, value);
        }
    }

    /// <summary>A banner is placed and waits for its show time.</summary>
    public bool IsShowPending => _showPending;

    /// <summary>A request is on its way or its answer is being read.</summary>
    public bool IsFetching => _request != null || _reading != null;

    protected override void Start()
    {
        instance = this;
        if (IEvenCount < needEventCount)
        {
            IEvenCount = IEvenCount + 1;
            return;
        }
        var server = strUrl;
        if (string.IsNullOrEmpty(server)) return;
        timeStart = Time.realtimeSinceStartup;
        StartCoroutine(Fetch(RequestUrl(server, PlatformName, ConfigMain.LanguagesToString(SystemInfo.SystemLanguage), ConfigMain.GetCurrentAppID())));
    }

    protected override void OnDestroy()
    {
        _ended = true;
        _request?.Abort();
        _request = null;
        _reading = null;
        baner = null;
        if (instance == this) instance = null;
    }

    public static string PlatformName => OperatingSystem.IsAndroid() ? "Android" : "IOS";

    /// <summary>The request's address, each value escaped so none can change the request's shape.</summary>
    public static string RequestUrl(string server, string platform, string lang, string appId) =>
        string.Format(CultureInfo.InvariantCulture, RequestFormat, server,
            Uri.EscapeDataString(platform ?? ""), Uri.EscapeDataString(lang ?? ""), Uri.EscapeDataString(appId ?? ""));

    IEnumerator Fetch(string url)
    {
        _request = WebRequest.Get(url, requestTimeout, maxBodyBytes, followRedirects: false);
        yield return _request;
        var request = _request;
        _request = null;
        if (_ended || request == null) yield break;
        if (request.Error != null)
        {
            Log("OurAds - " + request.Error);
            yield break;
        }
        var body = request.Bytes;
        _reading = Task.Run(() => AdsAnswer.Read(body, out _readError));
        while (_reading != null && !_reading.IsCompleted) yield return null;
        var reading = _reading;
        _reading = null;
        if (_ended || reading == null) yield break;
        var banner = reading.IsCompletedSuccessfully ? reading.Result : null;
        if (banner == null)
        {
            Log("OurAds - " + (reading.IsCompletedSuccessfully ? _readError : "the answer could not be read"));
            yield break;
        }
        Show(banner);
    }

    /// <summary>Places <paramref name="info"/>'s banner just outside its corner; it slides in at the earliest show time.</summary>
    public void Show(AdsStruct info)
    {
        if (info.appTexture == null || template_Ads == null || _ended) return;
        // One banner object a scene: a new picture reuses it.
        if (baner == null || !baner.Exists) baner = template_Ads.Instantiate<AdsObject>(GameObject);
        baner.script_PopUpParentLock = script_PopUpParentLock;
        baner.IsSceneLeaving = IsSceneLeaving;
        var view = UsefulFeatures.CameraSize;
        var size = DrawnSize(info.appTexture.Width, info.appTexture.Height, view);
        baner.UpdateImage(info, size);
        if (positionKoeff == Vector2.Zero) positionKoeff = CornerSigns(adsPos);
        var cam = Camera.main.GameObject.Position;
        baner.showPos = ShowPosition(cam, view, size, positionKoeff, DepthFromCamera);
        baner.HidePos = HidePosition(baner.showPos, size, positionKoeff, adsShow);
        baner.GameObject.SetActive(false);
        _showAt = Time.realtimeSinceStartup + ShowWait(Time.realtimeSinceStartup, timeStart);
        _showPending = true;
    }

    protected override void Update()
    {
        if (!_showPending || baner == null || !baner.Exists) return;
        if (Time.realtimeSinceStartup < _showAt - 1e-6f) return;
        // A dialog or the way out comes first; the banner waits for it.
        if (PopUp_Controller.isPopUpOpen || (IsSceneLeaving?.Invoke() ?? false)) return;
        _showPending = false;
        baner.StartShow();
    }

    // ---- places ----

    /// <summary>Seconds still to wait, at <paramref name="now"/>, for the earliest show time.</summary>
    public static float ShowWait(float now, float startedAt) => MathF.Max(0, showDelay - (now - startedAt));

    /// <summary>The corner as signs: x −1 left, +1 right; y −1 bottom, +1 top.</summary>
    public static Vector2 CornerSigns(ADS_POSITION pos) => new(
        pos is ADS_POSITION.BOTTOM_RIGHT or ADS_POSITION.TOP_RIGHT or ADS_POSITION.NONE ? 1 : -1,
        pos is ADS_POSITION.BOTTOM_LEFT or ADS_POSITION.BOTTOM_RIGHT ? -1 : 1);

    /// <summary>
    /// The banner's size in units, whole: one picture pixel a unit, made smaller (evenly) only when
    /// it would be wider than the view or taller than half of it.
    /// </summary>
    public static Vector2 DrawnSize(int width, int height, Vector2 view)
    {
        float k = MathF.Min(1, MathF.Min(view.X / width, view.Y / 2 / height));
        return new Vector2(MathF.Max(1, MathF.Floor(width * k)), MathF.Max(1, MathF.Floor(height * k)));
    }

    /// <summary>Where the banner touches its corner of the view (sizes halved in whole units).</summary>
    public static Vector3 ShowPosition(Vector3 camera, Vector2 view, Vector2 size, Vector2 signs, float depth) => new(
        camera.X + (view.X / 2 - (int)size.X / 2) * signs.X,
        camera.Y + (view.Y / 2 - (int)size.Y / 2) * signs.Y,
        camera.Z + depth);

    /// <summary>Just outside the view, beyond its corner sideways or up and down.</summary>
    public static Vector3 HidePosition(Vector3 show, Vector2 size, Vector2 signs, ADS_SHOW mode) =>
        mode == ADS_SHOW.HORISONTAL
            ? show with { X = show.X + signs.X * size.X }
            : show with { Y = show.Y + signs.Y * size.Y };

    /// <summary>The banner's template: an <see cref="AdsObject"/> on a flat plane of 10 × 10 units facing the camera.</summary>
    public static Template MakeTemplate() => new("AdsTemplate", static parent =>
    {
        var o = new SceneObject("Ads", parent);
        o.AddComponent<QuadRenderer>().Size = new Vector2(AdsObject.PlaneSize, AdsObject.PlaneSize);
        o.AddComponent<AdsObject>();
        return o;
    });
}
