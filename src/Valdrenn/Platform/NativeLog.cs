using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Valdrenn.Engine.Core;

namespace Valdrenn.Platform;

/// <summary>
/// Takes over what the native libraries would print straight onto the terminal: raylib's trace log goes into the
/// game's log (its warnings and errors also to standard error), and so do the ALSA library's error lines, which on
/// a machine without a sound card come by the dozen while the sound device is looked for.
/// </summary>
internal static unsafe class NativeLog
{
    // A native callback carries no object, so the log it writes to is kept here for the rest of the process.
    private static Log? target;
    private static int probing;

    /// <summary>Sends raylib's and ALSA's lines to <paramref name="log"/>; call it before raylib opens anything.</summary>
    public static void Install(Log log)
    {
        target = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnTrace);
        QuietAlsa();
    }

    /// <summary>
    /// Runs <paramref name="open"/> with raylib's warnings kept in the log only: the sound device's probing warns
    /// of every device it cannot open, and the audio backend says in one line what came of it.
    /// </summary>
    public static void WhileProbing(Action open)
    {
        Interlocked.Increment(ref probing);
        try
        {
            open();
        }
        finally
        {
            Interlocked.Decrement(ref probing);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* format, sbyte* args)
    {
        // An exception must not unwind into native code; a line that cannot be formatted is lost, nothing more.
        try
        {
            var message = Logging.GetLogMessage((IntPtr)format, (IntPtr)args);
            var severity = (TraceLogLevel)level switch
            {
                TraceLogLevel.Warning => LogLevel.Warning,
                TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
                _ => LogLevel.Info,
            };
            // The log shows warnings and errors on the console as it shows the game's own (once, on the stream of
            // their level, never on a broken console); while the sound device probes, they go to the file only.
            if (severity >= LogLevel.Warning && Volatile.Read(ref probing) == 0)
            {
                target?.Write(severity, "raylib: " + message);
            }
            else
            {
                target?.Record(severity, "raylib: " + message);
            }
        }
        catch (Exception)
        {
        }
    }

    /// <summary>
    /// ALSA prints its errors itself unless it is given a handler. The library is loaded here under the name the
    /// sound library opens it by, so both share the one copy and the handler holds for the device probe too.
    /// </summary>
    private static void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa)
            || !NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
        {
            return;
        }

        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler)(&OnAlsaError);
    }

    // The handler is variadic in C; the arguments of the message are left unread, so the line keeps its format.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnAlsaError(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        try
        {
            target?.Record(LogLevel.Info, $"ALSA: {Marshal.PtrToStringUTF8((IntPtr)file)}:{line} {Marshal.PtrToStringUTF8((IntPtr)function)} (error {error}): {Marshal.PtrToStringUTF8((IntPtr)format)}");
        }
        catch (Exception)
        {
        }
    }
}
