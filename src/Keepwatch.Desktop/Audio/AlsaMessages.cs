using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Keepwatch.Desktop.Audio;

/// <summary>
/// ALSA prints a screenful of configuration errors to stderr when a machine has no sound card,
/// before the audio layer falls back to silence; this hands it a handler that drops them. Our own
/// one-line notice says what matters.
/// </summary>
internal static class AlsaMessages
{
    public static unsafe void Silence()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa))
        {
            return;
        }

        if (NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
        {
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler)(&Ignore);
        }
    }

    // ALSA's handler is variadic; the fixed leading arguments are all it needs to be called safely.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }
}
