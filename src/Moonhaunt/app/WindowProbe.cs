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
    public static string? Check(TimeSpan timeout) => Start().Wait(timeout);

    /// <summary>
    /// Starts the check and returns at once: the child's start-up is the longest single wait of a
    /// start, so the game does its own preparing meanwhile and asks for the answer just before it
    /// opens its window.
    /// </summary>
    public static Pending Start()
    {
        if (OperatingSystem.IsLinux()
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return new Pending("there is no desktop session to open a window in (DISPLAY is not set).");

        var start = SelfStartInfo();
        if (start == null) return new Pending((string?)null);
        start.Environment[Variable] = "1";
        start.UseShellExecute = false;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.CreateNoWindow = true;
        try
        {
            var child = Process.Start(start);
            return child == null ? new Pending((string?)null) : new Pending(child);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return new Pending((string?)null);
        }
    }

    /// <summary>A window check under way in a child process (or already decided).</summary>
    public sealed class Pending
    {
        readonly Process? _child;
        readonly StringBuilder _reasons = new();
        readonly TaskCompletionSource _exited = new(TaskCreationOptions.RunContinuationsAsynchronously);
        readonly string? _decided;

        internal Pending(string? decided)
        {
            _decided = decided;
            _exited.SetResult();
        }

        internal Pending(Process child)
        {
            _child = child;
            // Keep the window library's own explanation (it logs to stdout); drop the sound system's chatter.
            DataReceivedEventHandler keep = (_, e) =>
            {
                if (e.Data != null && e.Data.Contains("GLFW", StringComparison.Ordinal))
                    lock (_reasons) _reasons.AppendLine("  " + e.Data.Trim());
            };
            child.ErrorDataReceived += keep;
            child.OutputDataReceived += keep;
            child.EnableRaisingEvents = true;
            child.Exited += (_, _) => _exited.TrySetResult();
            child.BeginErrorReadLine();
            child.BeginOutputReadLine();
            if (child.HasExited) _exited.TrySetResult();
        }

        /// <summary>Completes when the answer is known.</summary>
        public Task Done => _exited.Task;

        /// <summary>Null when a window can open (or when it cannot be told in time); otherwise why not.</summary>
        public string? Wait(TimeSpan timeout)
        {
            if (_child == null) return _decided;
            using var child = _child;
            if (!child.WaitForExit((int)timeout.TotalMilliseconds))
            {
                // A slow machine is not a broken one: let the game try for itself.
                try { child.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
                return null;
            }
            child.WaitForExit(); // drains the redirected output
            if (child.ExitCode == 0) return null;
            lock (_reasons)
                return "could not open a window: a desktop session with OpenGL 3.3 is needed."
                       + (_reasons.Length > 0 ? Environment.NewLine + _reasons.ToString().TrimEnd() : "");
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
            // Only under the dotnet host, where the game is a file of its own (never inside a single-file bundle).
#pragma warning disable IL3000
            var dll = typeof(WindowProbe).Assembly.Location;
#pragma warning restore IL3000
            if (string.IsNullOrEmpty(dll)) return null;
            info.ArgumentList.Add(dll);
        }
        return info;
    }
}
