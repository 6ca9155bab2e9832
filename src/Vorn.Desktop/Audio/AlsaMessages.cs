using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Vorn.Desktop.Audio;

/// <summary>
/// ALSA writes a screenful of errors to standard error while Raylib's audio looks for a sound card on a machine
/// without one; the game says so itself, once. This hands ALSA an error handler that drops its messages.
/// Linux only; a system without ALSA is left alone.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static bool s_silenced;

    public static void Silence()
    {
        if (s_silenced || !OperatingSystem.IsLinux())
        {
            return;
        }

        s_silenced = true;
        if (NativeLibrary.TryLoad("libasound.so.2", out nint library)
            && NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out nint setHandler))
        {
            ((delegate* unmanaged[Cdecl]<nint, int>)setHandler)((nint)(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>)&Drop);
        }
    }

    // ALSA's handler is variadic; the fixed arguments come first, and the rest are never read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(nint file, int line, nint function, int error, nint format)
    {
    }
}
