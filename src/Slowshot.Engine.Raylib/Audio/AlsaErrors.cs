using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Slowshot.Engine.Raylib;

/// <summary>
/// ALSA's library prints a screenful of errors to standard error when there is no sound card,
/// while raylib probes for a device; the game reports a missing device in one line of its own,
/// so ALSA's own error printing is switched off before the probe.
/// </summary>
internal static unsafe partial class AlsaErrors
{
    private static bool _silenced;

    public static void Silence()
    {
        if (_silenced || !OperatingSystem.IsLinux())
        {
            return;
        }
        _silenced = true;
        try
        {
            // A failure only means the errors keep printing.
            _ = SetHandler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA: nothing would print.
        }
    }

    // ALSA's handler is variadic; the fixed leading arguments are all it needs to match on x64 and arm64 Linux.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format)
    {
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetHandler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);
}
