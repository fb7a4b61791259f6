using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using NitroLanes.Engine.Core;

namespace NitroLanes.Engine.Desktop;

/// <summary>
/// Sends Raylib's own messages (warnings and errors only) to the engine log instead of stdout.
/// Raylib hands over a printf format and a va_list, formatted here with the C library.
/// </summary>
internal static unsafe partial class RaylibLogBridge
{
    private const int BufferSize = 1024;
    private static bool _installed;
    private static bool _formatBroken;

    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (_installed) return;
        _installed = true;
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        try
        {
            var text = Format(format, args);
            var l = (TraceLogLevel)level;
            if (l >= TraceLogLevel.Error) Log.Error("raylib: " + text);
            else if (l == TraceLogLevel.Warning) Log.Warning("raylib: " + text);
            else Log.Info("raylib: " + text);
        }
        catch
        {
            // Nothing may escape into native code; a lost log line is the lesser harm.
        }
    }

    private static string Format(sbyte* format, sbyte* args)
    {
        if (!_formatBroken)
        {
            try
            {
                var buffer = stackalloc byte[BufferSize];
                var n = OperatingSystem.IsWindows()
                    ? VsnprintfWindows(buffer, BufferSize, format, args)
                    : VsnprintfPosix(buffer, BufferSize, format, args);
                if (n >= 0) return Marshal.PtrToStringUTF8((nint)buffer, Math.Min(n, BufferSize - 1));
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                _formatBroken = true;
            }
        }
        // No C formatter: the raw format still says what happened.
        return Marshal.PtrToStringUTF8((nint)format) ?? "";
    }

    [LibraryImport("libc", EntryPoint = "vsnprintf")]
    [UnmanagedCallConv(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static partial int VsnprintfPosix(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [LibraryImport("msvcrt", EntryPoint = "_vsnprintf")]
    [UnmanagedCallConv(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static partial int VsnprintfWindows(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
