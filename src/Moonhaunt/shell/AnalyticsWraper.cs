/*
 * Passes usage events to the engine's statistics service behind one static flag, which
 * ConfigMain.OnInit raises through Init when the build settings hold a key.
 */
using Moonhaunt.Engine;

namespace Moonhaunt.Shell;

/// <summary>Thin wrapper round the usage-statistics client: nothing is logged until it has been started with a key.</summary>
public static class AnalyticsWraper
{
    public static bool isInit;

    static Statistics Client => Engine.Engine.Current.Service<Statistics>();

    public static void Init(string analyticsId)
    {
        // An empty key leaves the flag down, so a later call with a key can still start the
        // client.
        if (isInit || string.IsNullOrEmpty(analyticsId)) return;
        Client.Start(analyticsId);
        isInit = true;
    }

    public static void LogEvent(string eventName)
    {
        if (isInit) Client.LogEvent(eventName);
    }

    public static void LogEvent(string eventName, IReadOnlyDictionary<string, string> param)
    {
        if (isInit) Client.LogEvent(eventName, param);
    }

    public static void BeginLogEvent(string eventName)
    {
        if (isInit) Client.BeginTimedEvent(eventName);
    }

    public static void EndLogEvent(string eventName)
    {
        if (isInit) Client.EndTimedEvent(eventName);
    }

    /// <summary>
    /// Lowers only the flag and leaves the client alone; the next Init with a key calls Start
    /// again.
    /// </summary>
    internal static void Reset() => isInit = false;
}
