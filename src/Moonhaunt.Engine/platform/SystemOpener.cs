using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Moonhaunt.Engine;

public enum DesktopOs { Linux, MacOS, Windows }

/// <summary>
/// Opens an address with the system's own handler (browser, mail program). Only the kinds of
/// address the game uses are allowed: http, https, mailto, and store links (an app's page or a
/// search), which become the store's web pages on a desktop. The address is handed over as one
/// argument, never through a shell, so no text in it can run a command.
/// </summary>
public static partial class SystemOpener
{
    const int MaxLength = 8192;
    const string StorePage = "https://play.google.com/store/apps/details?id=";
    const string StoreSearch = "https://play.google.com/store/search?q=";
    const string StoreSearchApps = "&c=apps";
    /// <summary>A store search is a few words ("pub:" and a publisher's name); anything longer is not one of ours.</summary>
    const int MaxQueryLength = 200;

    /// <summary>Starts a process; tests replace it to see what would run. Returns whether it started.</summary>
    public static Func<ProcessStartInfo, bool> Launcher { get; set; } = StartProcess;

    /// <summary>The system whose opener is used; settable so every variant can be checked anywhere.</summary>
    public static DesktopOs Os { get; set; } =
        OperatingSystem.IsWindows() ? DesktopOs.Windows : OperatingSystem.IsMacOS() ? DesktopOs.MacOS : DesktopOs.Linux;

    [GeneratedRegex("^[A-Za-z0-9_]+(\\.[A-Za-z0-9_]+)*$")]
    private static partial Regex AppIdPattern();

    /// <summary>Opens <paramref name="url"/>; false when it is refused or nothing could be started.</summary>
    public static bool OpenUrl(string? url) => OpenUrl(url, Os, Launcher);

    /// <summary>As <see cref="OpenUrl(string?)"/> with a given system and launcher.</summary>
    public static bool OpenUrl(string? url, DesktopOs os, Func<ProcessStartInfo, bool> launcher)
    {
        var target = Resolve(url);
        if (target == null) return false;
        try
        {
            return launcher(StartInfo(target, os));
        }
        catch (Exception e)
        {
            Debug.WriteLine($"SystemOpener: cannot open address: {e.Message}");
            return false;
        }
    }

    /// <summary>The address that would be opened for <paramref name="url"/>, or null when it is refused.</summary>
    public static string? Resolve(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Length > MaxLength) return null;
        foreach (char c in url) if (char.IsControl(c)) return null;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) return null;
        switch (uri.Scheme)
        {
            case "http":
            case "https":
                return string.IsNullOrEmpty(uri.Host) ? null : uri.AbsoluteUri;
            case "mailto":
                return uri.AbsoluteUri;
            case "market":
                return StoreWebPage(uri);
            default:
                return null;
        }
    }

    static string? StoreWebPage(Uri uri)
    {
        if (string.Equals(uri.Host, "details", StringComparison.OrdinalIgnoreCase))
        {
            var id = QueryValue(uri, "id");
            return id != null && AppIdPattern().IsMatch(id) ? StorePage + id : null;
        }
        if (string.Equals(uri.Host, "search", StringComparison.OrdinalIgnoreCase))
        {
            var q = QueryValue(uri, "q");
            if (string.IsNullOrWhiteSpace(q) || q.Length > MaxQueryLength) return null;
            foreach (char c in q) if (char.IsControl(c) || char.IsSurrogate(c)) return null;
            // Escaped again from scratch: whatever the words are, they stay the one search value.
            return StoreSearch + Uri.EscapeDataString(q.Trim()) + StoreSearchApps;
        }
        return null;
    }

    /// <summary>The first value of <paramref name="name"/> in the query, unescaped ("+" is a space, as in any query), or null.</summary>
    static string? QueryValue(Uri uri, string name)
    {
        foreach (var part in uri.Query.TrimStart('?').Split('&'))
        {
            if (part.Length <= name.Length || part[name.Length] != '=' || !part.StartsWith(name, StringComparison.Ordinal)) continue;
            return Uri.UnescapeDataString(part[(name.Length + 1)..].Replace('+', ' '));
        }
        return null;
    }

    internal static ProcessStartInfo StartInfo(string address, DesktopOs os)
    {
        ProcessStartInfo psi;
        switch (os)
        {
            case DesktopOs.Windows:
                // The shell's own association handler; no command interpreter is involved.
                psi = new ProcessStartInfo { FileName = address, UseShellExecute = true };
                break;
            case DesktopOs.MacOS:
                psi = new ProcessStartInfo { FileName = "open", UseShellExecute = false };
                psi.ArgumentList.Add(address);
                break;
            default:
                psi = new ProcessStartInfo { FileName = "xdg-open", UseShellExecute = false };
                psi.ArgumentList.Add(address);
                break;
        }
        psi.CreateNoWindow = true;
        return psi;
    }

    static bool StartProcess(ProcessStartInfo psi)
    {
        using var process = Process.Start(psi);
        return process != null || psi.UseShellExecute;
    }
}
