using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Raylib.Audio;

/// <summary>
/// When no sound card exists, ALSA prints a screen of "ALSA lib ... cannot find card '0'" lines on standard
/// error while raylib's audio library probes its devices; the game's own line says the same in one line.
/// ALSA sends those lines through its library-wide error handler, so installing a handler that only counts
/// them keeps standard error clean without touching anything else (the count goes to the quiet debug log).
/// The audio library loads ALSA by its soname at run time, which resolves to the same loaded library.
/// </summary>
internal static unsafe class AlsaErrorSilencer
{
    private static int installed;
    private static int errors;

    /// <summary>Installs the counting handler once; does nothing where ALSA is not present.</summary>
    public static void Install()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref installed, 1) == 1)
            return;
        // The handle is kept for the life of the process so the handler stays in place.
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)
            || !NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
            return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)setHandler)(&OnError);
    }

    /// <summary>ALSA errors seen since the last call.</summary>
    public static int TakeErrorCount() => Interlocked.Exchange(ref errors, 0);

    // ALSA declares the handler variadic; the fixed arguments arrive as for a plain function and the rest are ignored.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnError(byte* file, int line, byte* function, int error, byte* format) => Interlocked.Increment(ref errors);
}
