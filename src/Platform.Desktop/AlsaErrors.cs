using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Inkway.Platform.Desktop;

/// <summary>
/// Quiets libasound's own error printer. With no sound card the audio library tries ALSA's devices one by one, and
/// each failure prints an "ALSA lib ..." line to standard error; the host reports the missing device once, in the log.
/// Without libasound (not Linux, or not installed) there is nothing to quiet.
/// </summary>
internal static unsafe class AlsaErrors
{
    public static void Quiet()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)setHandler)(&Ignore);
    }

    // ALSA's handler is variadic; the fixed arguments come first in the same places, and the rest are never read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Ignore(byte* file, int line, byte* function, int error, byte* format) { }
}
