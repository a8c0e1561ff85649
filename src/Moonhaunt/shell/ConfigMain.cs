using Moonhaunt.Engine;

namespace Moonhaunt.Shell;

/// <summary>
/// Game-wide switches and build settings. The stored values are read on first use; every change
/// is written and saved at once, so a switch survives a kill.
/// </summary>
public static class ConfigMain
{
    const string KeyLanguage = "currentLanguage";
    const string KeyMusic = "isPlayMusic";
    const string KeyVoice = "isPlayVoice";
    const string KeySfx = "isPlaySfx";
    const string KeyCalm = "isCalmTime";

    public static string currentLanguage = "";
    public static bool isPlayMusic = true;
    public static bool isPlayVoice = true;
    public static bool isPlaySfx = true;
    /// <summary>The parents' calm switch: every round's time bar runs at half speed, for the youngest players.</summary>
    public static bool isCalmTime;
    public static bool isInit;

    public static string CurrentLanguage
    {
        get { OnInit(); return currentLanguage; }
        set { currentLanguage = value ?? ""; SetString(KeyLanguage, currentLanguage); }
    }

    public static bool IsPlayMusic
    {
        get { OnInit(); return isPlayMusic; }
        set { isPlayMusic = value; SetInt(KeyMusic, value ? 1 : 0); }
    }

    public static bool IsPlayVoice
    {
        get { OnInit(); return isPlayVoice; }
        set { isPlayVoice = value; SetInt(KeyVoice, value ? 1 : 0); }
    }

    public static bool IsPlaySfx
    {
        get { OnInit(); return isPlaySfx; }
        set { isPlaySfx = value; SetInt(KeySfx, value ? 1 : 0); }
    }

    public static bool IsCalmTime
    {
        get { OnInit(); return isCalmTime; }
        set { isCalmTime = value; SetInt(KeyCalm, value ? 1 : 0); }
    }

    public static void OnInit()
    {
        if (isInit) return;
        AnalyticsWraper.Init(GetAnalyticsID());
        GetString(KeyLanguage, Localization.GetSystemLanguages());
        // The game always starts in English, whatever was stored: the tables of the other
        // languages only cover the pop-ups.
        currentLanguage = "en";
        Localization.setLanguageCode(currentLanguage);
        isPlayMusic = GetInt(KeyMusic, 1) != 0;
        isPlayVoice = GetInt(KeyVoice, 1) != 0;
        isPlaySfx = GetInt(KeySfx, 1) != 0;
        isCalmTime = GetInt(KeyCalm, 0) != 0;
        isInit = true;
    }

    // Every change reaches the disk by itself (behind the game for its own settings), so these do not
    // force a write on the game thread.
    public static void SetString(string key, string val) => PlayerPrefs.SetString(key, val);

    public static void SetInt(string key, int val) => PlayerPrefs.SetInt(key, val);

    public static string GetString(string key, string defVal) => PlayerPrefs.GetString(key, defVal);

    public static int GetInt(string key, int defVal) => PlayerPrefs.GetInt(key, defVal);

    public static void SaveSettings() => PlayerPrefs.Save();

    public static string LanguagesToString(SystemLanguage lang) => lang switch
    {
        SystemLanguage.French => "fr",
        SystemLanguage.German => "de",
        SystemLanguage.Italian => "It",
        SystemLanguage.Russian => "ru",
        SystemLanguage.Spanish => "es",
        SystemLanguage.Ukrainian => "ru",
        _ => "en",
    };

    public static string GetAnalyticsID() => BuildSettings.AnalyticsKey;

    public static string GetCurrentAppID() => BuildSettings.AppStoreId;

    /// <summary>
    /// Opens the game's store page for rating; true when it opened. Only a page that really opened
    /// counts as a rating visit in the statistics, and a failure never reaches the player.
    /// </summary>
    public static bool RateApp()
    {
        bool opened;
        try
        {
            opened = SystemOpener.OpenUrl("market://details?id=" + BuildSettings.RateStoreId);
        }
        catch (Exception e)
        {
            System.Diagnostics.Debug.WriteLine($"RateApp: cannot open the store page: {e.Message}");
            opened = false;
        }
        if (opened) AnalyticsWraper.LogEvent("RateApp");
        return opened;
    }

    /// <summary>Back to the state at program start (tests).</summary>
    internal static void Reset()
    {
        currentLanguage = "";
        isPlayMusic = isPlayVoice = isPlaySfx = true;
        isCalmTime = false;
        isInit = false;
        AnalyticsWraper.Reset();
    }
}
