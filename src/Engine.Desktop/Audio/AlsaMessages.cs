using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Desktop.Audio;

/// <summary>
/// ALSA prints a screenful of errors to standard error when a machine has no sound card, while
/// raylib probes for one. The game already reports that case with one warning of its own, so
/// ALSA's messages are silenced (when ALSA is installed at all).
/// </summary>
internal static unsafe class AlsaMessages
{
    private static bool silenced;

    public static void Silence()
    {
        if (silenced || !OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa))
            return;
        if (NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
        {
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&Ignore);
            silenced = true;
        }
    }

    // ALSA's handler is variadic; the arguments after the format are left unread.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
