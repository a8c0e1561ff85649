using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Moonhaunt.Engine.Raylib;

/// <summary>
/// On a Linux machine without a sound card, ALSA writes a screenful of "ALSA lib …" lines to the
/// terminal while the mixer looks for a device. The game says so in one line of its own instead,
/// so ALSA's error handler is replaced by one that drops the message, before the device opens.
/// Where there is no ALSA library (or not Linux) nothing happens.
/// </summary>
static class AlsaQuiet
{
    static int _done;

    public static unsafe void Install()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref _done, 1) == 1) return;
        // Left loaded on purpose: the handler lives in the library's globals, which the mixer's own
        // load of the same library shares.
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var set)) return;
        var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)set;
        setHandler(&Ignore);
    }

    // ALSA's handler is variadic; the extra arguments are simply not read.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Ignore(nint file, int line, nint function, int error, nint format) { }
}
