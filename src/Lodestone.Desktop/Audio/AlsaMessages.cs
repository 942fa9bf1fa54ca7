using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Lodestone.Desktop.Audio;

/// <summary>
/// Keeps the ALSA library's own error lines (dozens of them on a machine without a sound card) off the
/// terminal: the audio device reports in one line of its own whether sound works.
/// </summary>
internal static unsafe partial class AlsaMessages
{
    private const string Library = "libasound.so.2";

    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = snd_lib_error_set_handler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without ALSA there is nothing to keep quiet.
        }
    }

    // ALSA's handler is variadic; the fixed arguments are all this one reads, which the C calling convention allows.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format) { }

    [LibraryImport(Library)]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);
}
