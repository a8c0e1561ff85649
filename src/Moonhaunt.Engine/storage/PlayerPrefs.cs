/*
 * Forwards each call to the current engine's settings, looked up anew every time, so no reference
 * outlives a change of engine.
 */
namespace Moonhaunt.Engine;

/// <summary>Static access to the running engine's <see cref="StoredSettings"/> (one per engine, made on first use).</summary>
public static class PlayerPrefs
{
    static StoredSettings S => Engine.Current.Service<StoredSettings>();
    /// <summary>
    /// A key holding text gives defaultValue, even when that text is "12".
    /// </summary>
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
    /// <summary>
    /// Writes on the calling thread, and only when a change is still unwritten.
    /// </summary>
    public static void Save() => S.Save();
}
