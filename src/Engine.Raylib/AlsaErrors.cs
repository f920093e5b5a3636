using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace SirenRush.Backend;

/// <summary>
/// Keeps the ALSA library quiet. Probing for a sound device on a machine without one makes ALSA print a few
/// dozen "cannot find card" lines on standard error, which read like a crash; the game says it once in its log.
/// The audio backend loads the same shared library, so a handler set here is the one it reports through.
/// </summary>
internal static unsafe class AlsaErrors
{
    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    static extern int SetHandler(IntPtr handler);

    // ALSA's handler takes a printf-style list after these; ignoring it needs nothing from it.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }

    /// <summary>Silences ALSA's own error printing; does nothing where there is no ALSA.</summary>
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { SetHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>)&Ignore); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // No ALSA on this machine: nothing to silence.
        }
    }
}
