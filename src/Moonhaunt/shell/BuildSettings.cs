using System.Text.Json;

namespace Moonhaunt.Shell;

/// <summary>
/// Everything fixed per build, in one place. The analytics key is not compiled in: it is read from
/// "build-settings.json" beside the game (shipped with the build), so it can be changed or left out
/// without touching code; with no file or no key the statistics simply stay off.
/// </summary>
public static class BuildSettings
{
    public const string FileName = "build-settings.json";

    /// <summary>Store page that the rating link opens.</summary>
    public const string RateStoreId = "com.moonhaunt.game";

    /// <summary>This game's identifier, sent to the cross-promotion server as the source application.</summary>
    public const string AppStoreId = "com.moonhaunt.game";

    public const string BannerServer = "https://promo.moonhaunt.games";
    public const string SupportEmail = "hello@moonhaunt.games";
    public const string SocialPageFb = "https://www.facebook.com/moonhaunt.games";
    public const string SocialPageVk = "https://vk.com/moonhaunt.games";
    public const string Publisher = "Moonhaunt Games";

    static string? _analyticsKey;

    /// <summary>Where the settings file is looked for; tests point it elsewhere.</summary>
    public static string Folder { get; set; } = AppContext.BaseDirectory;

    public static string AnalyticsKey => _analyticsKey ??= ReadAnalyticsKey(Path.Combine(Folder, FileName));

    /// <summary>Forgets the cached key (tests, or after <see cref="Folder"/> changes).</summary>
    public static void Reset() => _analyticsKey = null;

    static string ReadAnalyticsKey(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > 64 * 1024) return "";
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            return doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("analyticsKey", out var key)
                && key.ValueKind == JsonValueKind.String ? key.GetString() ?? "" : "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return "";
        }
    }
}
