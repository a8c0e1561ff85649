using System.Diagnostics;
using System.Text;
using Moonhaunt.Engine.Raylib;

namespace Moonhaunt.App;

/// <summary>
/// Finds out whether a window can open before the game tries: the window library takes the whole
/// process down when there is no display or no OpenGL 3.3, so a copy of the game tries first and
/// only its exit code is read.
/// </summary>
public static class WindowProbe
{
    /// <summary>Set in the child's environment: it opens a hidden window, closes it and exits.</summary>
    public const string Variable = "MOONHAUNT_WINDOW_PROBE";

    public static bool IsProbeRun => Environment.GetEnvironmentVariable(Variable) == "1";

    public static int RunProbe() => RaylibHost.ProbeInProcess();

    /// <summary>Null when a window can open (or when it cannot be told); otherwise why not.</summary>
    public static string? Check(TimeSpan timeout)
    {
        if (OperatingSystem.IsLinux()
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return "there is no desktop session to open a window in (DISPLAY is not set).";

        var start = SelfStartInfo();
        if (start == null) return null;
        start.Environment[Variable] = "1";
        start.UseShellExecute = false;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.CreateNoWindow = true;

        var reasons = new StringBuilder();
        try
        {
            using var child = Process.Start(start);
            if (child == null) return null;
            // Keep the window library's own explanation (it logs to stdout); drop the sound system's chatter.
            DataReceivedEventHandler keep = (_, e) =>
            {
                if (e.Data != null && e.Data.Contains("GLFW", StringComparison.Ordinal))
                    lock (reasons) reasons.AppendLine("  " + e.Data.Trim());
            };
            child.ErrorDataReceived += keep;
            child.OutputDataReceived += keep;
            child.BeginErrorReadLine();
            child.BeginOutputReadLine();
            if (!child.WaitForExit((int)timeout.TotalMilliseconds))
            {
                // A slow machine is not a broken one: let the game try for itself.
                try { child.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
                return null;
            }
            child.WaitForExit(); // drains the redirected output
            if (child.ExitCode == 0) return null;
            lock (reasons)
                return "could not open a window: a desktop session with OpenGL 3.3 is needed."
                       + (reasons.Length > 0 ? Environment.NewLine + reasons.ToString().TrimEnd() : "");
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    /// <summary>How to start this same program again, as an app host or through the dotnet host.</summary>
    internal static ProcessStartInfo? SelfStartInfo()
    {
        var exe = Environment.ProcessPath;
        if (string.IsNullOrEmpty(exe)) return null;
        var info = new ProcessStartInfo(exe);
        if (Path.GetFileNameWithoutExtension(exe).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            var dll = typeof(WindowProbe).Assembly.Location;
            if (string.IsNullOrEmpty(dll)) return null;
            info.ArgumentList.Add(dll);
        }
        return info;
    }
}
