using Moonhaunt.Engine;

namespace Moonhaunt.Shell;

/// <summary>
/// The pop-ups' texts by key, in the language in force with English behind it. Tables are small
/// text files among the resources, read once and kept.
/// </summary>
public static class Localization
{
    public const string Missing = "[NULL]";

    public static List<string> filesName = new() { "popupsLocalizable", "tutorialLocalizable", "storyLocalizable", "spaceFactsLocalizable" };
    public static string folderName = "Localization";
    public static List<Dictionary<string, string>>? list_currentLangDictionary;
    public static List<Dictionary<string, string>>? list_baseLangDictionary;

    static readonly string[] SystemCodes =
    {
        "af", "ar", "eu", "be", "bg", "ca", "zh", "cs", "da", "nl", "en", "et", "fo", "fi", "fr", "de",
        "el", "he", "hu", "is", "id", "it", "ja", "ko", "lv", "lt", "no", "pl", "pt", "ro", "ru", "hr",
        "sk", "sl", "es", "sv", "th", "tr", "uk", "vi", "en", "en", "",
    };

    public static void setLanguageCode(string lang)
    {
        if (string.IsNullOrEmpty(lang)) lang = GetSystemLanguages();
        list_baseLangDictionary ??= LoadTables("en");
        list_currentLangDictionary = LoadTables(lang);
    }

    public static string getLocalizedString(string key, bool useBaseLang)
    {
        if (list_currentLangDictionary == null) setLanguageCode("");
        var dict = GetDictionaryByKey(key, list_currentLangDictionary!);
        if (dict == null && useBaseLang && list_baseLangDictionary != null) dict = GetDictionaryByKey(key, list_baseLangDictionary);
        return dict != null ? dict[key] : Missing;
    }

    public static string GetSystemLanguages() => CodeOf((int)SystemInfo.SystemLanguage);

    internal static string CodeOf(int systemLanguage) =>
        systemLanguage >= 0 && systemLanguage < SystemCodes.Length ? SystemCodes[systemLanguage] : "en";

    static List<Dictionary<string, string>> LoadTables(string lang)
    {
        var list = new List<Dictionary<string, string>>(filesName.Count);
        foreach (var name in filesName)
        {
            var dict = new Dictionary<string, string>(StringComparer.Ordinal);
            FillDictionary($"{folderName}/{lang}/{name}-{lang}", dict);
            list.Add(dict);
        }
        return list;
    }

    public static void FillDictionary(string path, Dictionary<string, string> dict)
    {
        // A language code is outside data only in a broken settings file; never let it walk the folders.
        var text = Resources.IsValidPath(path) ? Res.LoadText(path) : null;
        if (text == null) return;
        using var reader = new StringReader(text);
        for (string? line = reader.ReadLine(); line != null; line = reader.ReadLine())
        {
            var clean = RemoveComment(line);
            var key = GetKey(clean);
            if (key == null) continue;
            // The first occurrence of a repeated key wins, as the lookup order of files does.
            dict.TryAdd(key, EditSpecCharacter(GetValue(clean)));
        }
    }

    public static Dictionary<string, string>? GetDictionaryByKey(string key, List<Dictionary<string, string>> list)
    {
        foreach (var dict in list)
            if (dict.ContainsKey(key)) return dict;
        return null;
    }

    public static string RemoveComment(string strLine)
    {
        int at = strLine.IndexOf("//", StringComparison.Ordinal);
        return at < 0 ? strLine : strLine[..at];
    }

    /// <summary>The text between the first and second double quote, or null without a complete key.</summary>
    public static string? GetKey(string strLine)
    {
        int open = strLine.IndexOf('"');
        if (open < 0) return null;
        int close = strLine.IndexOf('"', open + 1);
        return close < 0 ? null : strLine.Substring(open + 1, close - open - 1);
    }

    /// <summary>The text between the first quote after the first "=" and the next quote; empty when incomplete.</summary>
    public static string GetValue(string strLine)
    {
        int eq = strLine.IndexOf('=');
        if (eq < 0) return "";
        int open = strLine.IndexOf('"', eq + 1);
        if (open < 0) return "";
        int close = strLine.IndexOf('"', open + 1);
        return close < 0 ? "" : strLine.Substring(open + 1, close - open - 1);
    }

    public static string EditSpecCharacter(string strLine) => strLine.Replace("\\n", "\n").Replace("\\t", "\t");

    /// <summary>Back to the state at program start (tests).</summary>
    internal static void Reset()
    {
        list_currentLangDictionary = null;
        list_baseLangDictionary = null;
    }
}
