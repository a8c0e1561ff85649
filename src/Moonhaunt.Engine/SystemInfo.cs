using System.Globalization;
using System.Runtime.InteropServices;

namespace Moonhaunt.Engine;

/// <summary>System languages, numbered as the localisation tables expect.</summary>
public enum SystemLanguage
{
    Afrikaans = 0, Arabic = 1, Basque = 2, Belarusian = 3, Bulgarian = 4, Catalan = 5, Chinese = 6,
    Czech = 7, Danish = 8, Dutch = 9, English = 10, Estonian = 11, Faroese = 12, Finnish = 13,
    French = 14, German = 15, Greek = 16, Hebrew = 17, Hungarian = 18, Icelandic = 19,
    Indonesian = 20, Italian = 21, Japanese = 22, Korean = 23, Latvian = 24, Lithuanian = 25,
    Norwegian = 26, Polish = 27, Portuguese = 28, Romanian = 29, Russian = 30, SerboCroatian = 31,
    Slovak = 32, Slovenian = 33, Spanish = 34, Swedish = 35, Thai = 36, Turkish = 37,
    Ukrainian = 38, Vietnamese = 39, ChineseSimplified = 40, ChineseTraditional = 41, Unknown = 42,
}

/// <summary>Facts about the machine: its language, the screen in pixels, what kind of device it is.</summary>
public static class SystemInfo
{
    static string? _deviceModel;

    /// <summary>When set, reported instead of the system's language (settings and tests).</summary>
    public static SystemLanguage? LanguageOverride { get; set; }

    /// <summary>The user's interface language, from the OS culture unless overridden.</summary>
    public static SystemLanguage SystemLanguage => LanguageOverride ?? LanguageOf(CultureInfo.CurrentUICulture);

    /// <summary>The language as its table number.</summary>
    public static int SystemLanguageNumber => (int)SystemLanguage;

    /// <summary>The game runs in a desktop window here; touch devices are not a target.</summary>
    public static bool IsDesktop => true;

    /// <summary>A general description only: the machine's name stays private.</summary>
    public static string DeviceModel => _deviceModel ??= $"Desktop PC ({RuntimeInformation.OSArchitecture})";

    public static string OperatingSystem => RuntimeInformation.OSDescription;

    public static int ScreenWidth => Engine.Current.Screen.Width;
    public static int ScreenHeight => Engine.Current.Screen.Height;
    /// <summary>Pixels, origin bottom left.</summary>
    public static RectF SafeArea => Engine.Current.Screen.SafeArea;

    public static SystemLanguage LanguageOf(CultureInfo? culture) =>
        culture == null ? SystemLanguage.Unknown : LanguageOf(culture.Name);

    /// <summary>
    /// Reads a culture name ("pt-BR", "zh_Hant_TW", "sr-Latn") by its parts, without asking the
    /// culture database, so it answers the same on every machine and in invariant mode.
    /// </summary>
    public static SystemLanguage LanguageOf(string? cultureName)
    {
        if (string.IsNullOrWhiteSpace(cultureName)) return SystemLanguage.Unknown;
        var parts = cultureName.Trim().Replace('_', '-').ToLowerInvariant().Split('-');
        string lang = parts[0];
        if (lang == "zh") return ChineseVariant(parts);
        return lang switch
        {
            "af" => SystemLanguage.Afrikaans,
            "ar" => SystemLanguage.Arabic,
            "eu" => SystemLanguage.Basque,
            "be" => SystemLanguage.Belarusian,
            "bg" => SystemLanguage.Bulgarian,
            "ca" => SystemLanguage.Catalan,
            "cs" => SystemLanguage.Czech,
            "da" => SystemLanguage.Danish,
            "nl" => SystemLanguage.Dutch,
            "en" => SystemLanguage.English,
            "et" => SystemLanguage.Estonian,
            "fo" => SystemLanguage.Faroese,
            "fi" => SystemLanguage.Finnish,
            "fr" => SystemLanguage.French,
            "de" => SystemLanguage.German,
            "el" => SystemLanguage.Greek,
            "he" or "iw" => SystemLanguage.Hebrew,
            "hu" => SystemLanguage.Hungarian,
            "is" => SystemLanguage.Icelandic,
            "id" or "in" => SystemLanguage.Indonesian,
            "it" => SystemLanguage.Italian,
            "ja" => SystemLanguage.Japanese,
            "ko" => SystemLanguage.Korean,
            "lv" => SystemLanguage.Latvian,
            "lt" => SystemLanguage.Lithuanian,
            "nb" or "nn" or "no" => SystemLanguage.Norwegian,
            "pl" => SystemLanguage.Polish,
            "pt" => SystemLanguage.Portuguese,
            "ro" or "mo" => SystemLanguage.Romanian,
            "ru" => SystemLanguage.Russian,
            "sr" or "hr" or "bs" or "sh" => SystemLanguage.SerboCroatian,
            "sk" => SystemLanguage.Slovak,
            "sl" => SystemLanguage.Slovenian,
            "es" => SystemLanguage.Spanish,
            "sv" => SystemLanguage.Swedish,
            "th" => SystemLanguage.Thai,
            "tr" => SystemLanguage.Turkish,
            "uk" => SystemLanguage.Ukrainian,
            "vi" => SystemLanguage.Vietnamese,
            _ => SystemLanguage.Unknown, // includes "iv", the invariant culture's code
        };
    }

    static SystemLanguage ChineseVariant(string[] parts)
    {
        // A script subtag decides; failing that, the region's usual script.
        for (int i = 1; i < parts.Length; i++)
            switch (parts[i])
            {
                case "hans" or "chs": return SystemLanguage.ChineseSimplified;
                case "hant" or "cht": return SystemLanguage.ChineseTraditional;
            }
        for (int i = 1; i < parts.Length; i++)
            switch (parts[i])
            {
                case "cn" or "sg" or "my": return SystemLanguage.ChineseSimplified;
                case "tw" or "hk" or "mo": return SystemLanguage.ChineseTraditional;
            }
        return SystemLanguage.Chinese;
    }
}
