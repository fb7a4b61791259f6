using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace NitroLanes.Engine.Desktop.Audio;

/// <summary>
/// On Linux the ALSA library prints every failed device probe straight to stderr (a dozen lines
/// on a machine without a sound card). This hands it a handler that drops them; whether there is
/// a device is reported once by the game's own log instead.
/// </summary>
internal static unsafe partial class AlsaQuiet
{
    private static bool _done;

    public static void Install()
    {
        if (_done || !OperatingSystem.IsLinux()) return;
        _done = true;
        try
        {
            _ = SetErrorHandler(&Drop);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA: nothing to quiet.
        }
    }

    // The real handler is variadic; one that reads none of its arguments is safe to hand over.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Drop(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    [UnmanagedCallConv(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static partial int SetErrorHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);
}
