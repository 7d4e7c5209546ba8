using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Holdem.Desktop;

/// <summary>
/// Quiets the sound library's own error printing. Without a sound card it prints a page of
/// lines while the audio device is probed; the game reports the outcome in one log line instead.
/// </summary>
internal static unsafe partial class AlsaMessages
{
    public static void Silence()
    {
        try
        {
            _ = snd_lib_error_set_handler(&Ignore);
        }
        catch (DllNotFoundException)
        {
            // No ALSA on this system: nothing of it to quiet.
        }
    }

    // The library's handler is variadic; the arguments past these are left unread.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void> handler);
}
