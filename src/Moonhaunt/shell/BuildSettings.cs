using System.Text.Json;

namespace Moonhaunt.Shell;

/// <summary>
/// Everything fixed per build, in one place. The analytics key and the banner server's address are
/// not compiled in: they are read from "build-settings.json" beside the game (shipped with the
/// build), so they can be changed or left out without touching code; with no file or no key the
/// statistics and the banner simply stay off.
/// </summary>
public static class BuildSettings
{
    public const string FileName = "build-settings.json";

    /// <summary>Store page that the rating link opens.</summary>
    public const string RateStoreId = "com.moonhaunt.game";

    /// <summary>This game's identifier, sent to the cross-promotion server as the source application.</summary>
    public const string AppStoreId = "com.moonhaunt.game";

    public const string SupportEmail = "hello@moonhaunt.games";
    public const string SocialPageFb = "https://www.facebook.com/moonhaunt.games";
    public const string SocialPageVk = "https://vk.com/moonhaunt.games";
    public const string Publisher = "Moonhaunt Games";

    static string? _analyticsKey;
    static string? _bannerServer;

    /// <summary>Where the settings file is looked for; tests point it elsewhere.</summary>
    public static string Folder { get; set; } = AppContext.BaseDirectory;

    public static string AnalyticsKey => _analyticsKey ??= ReadText(Path.Combine(Folder, FileName), "analyticsKey");

    /// <summary>
    /// The cross-promotion server's base address without a trailing slash ("bannerServer"); empty
    /// (no banner) when it is missing or not an http or https address without query or fragment.
    /// </summary>
    public static string BannerServer => _bannerServer ??= BaseAddress(ReadText(Path.Combine(Folder, FileName), "bannerServer"));

    /// <summary>Forgets the cached values (tests, or after <see cref="Folder"/> changes).</summary>
    public static void Reset()
    {
        _analyticsKey = null;
        _bannerServer = null;
    }

    /// <summary><paramref name="address"/> as a base to append paths to, or empty when it cannot be one.</summary>
    public static string BaseAddress(string? address)
    {
        if (string.IsNullOrWhiteSpace(address)) return "";
        address = address.Trim().TrimEnd('/');
        foreach (char c in address) if (char.IsControl(c) || char.IsWhiteSpace(c)) return "";
        return Uri.TryCreate(address, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && uri.Host.Length > 0 && uri.Query.Length == 0 && uri.Fragment.Length == 0
            && address.StartsWith(uri.Scheme + "://", StringComparison.OrdinalIgnoreCase)
            ? address : "";
    }

    static string ReadText(string path, string key)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > 64 * 1024) return "";
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            return doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty(key, out var value)
                && value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return "";
        }
    }
}
