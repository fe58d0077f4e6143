using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Arrowhold.Engine.Diagnostics;

/// <summary>
/// Brings the lines the native libraries under the engine write into the engine's log, instead of
/// letting them print to the console on their own. Raylib's warnings and errors keep their level.
/// While a sound device opens, raylib's lines and the ALSA library's own error lines (a machine
/// without a sound card gets dozens) are detail for the log file only: they go in at debug level.
/// </summary>
public static unsafe class NativeLibraryLog
{
    private static bool raylibRouted;
    private static int quiet;

    /// <summary>Sends raylib's lines to the log from now on; called before the window opens.</summary>
    public static void RouteRaylib()
    {
        if (raylibRouted)
            return;
        Raylib.SetTraceLogCallback(&RaylibLine);
        raylibRouted = true;
    }

    /// <summary>
    /// Runs <paramref name="open"/> (opening a sound device) with the sound libraries' chatter sent
    /// to the log at debug level. Call it on the thread that opens the device.
    /// </summary>
    public static T WhileOpeningSound<T>(Func<T> open)
    {
        ArgumentNullException.ThrowIfNull(open);
        RouteRaylib();
        nint previous = Alsa.SetHandler();
        quiet++;
        try
        {
            return open();
        }
        finally
        {
            quiet--;
            Alsa.Restore(previous);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void RaylibLine(int level, sbyte* text, sbyte* args)
    {
        try
        {
            string message = "raylib: " + Logging.GetLogMessage((nint)text, (nint)args);
            var ours = quiet > 0 ? LogLevel.Debug : (TraceLogLevel)level switch
            {
                TraceLogLevel.Warning => LogLevel.Warning,
                TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
                _ => LogLevel.Debug,
            };
            Log.Write(ours, message);
        }
        catch (Exception)
        {
            // An exception must never unwind into native code; a lost log line is the lesser harm.
        }
    }

    /// <summary>ALSA's error handler for the calling thread (its "local" handler), where the library is installed.</summary>
    private static class Alsa
    {
        private static readonly delegate* unmanaged<nint, nint> setLocal = Find();

        public static nint SetHandler() =>
            setLocal is null ? 0 : setLocal((nint)(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, sbyte*, void>)&Line);

        public static void Restore(nint previous)
        {
            if (setLocal is not null)
                setLocal(previous);
        }

        private static delegate* unmanaged<nint, nint> Find()
        {
            if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out nint lib))
                return null;
            return NativeLibrary.TryGetExport(lib, "snd_lib_error_set_local", out nint export)
                ? (delegate* unmanaged<nint, nint>)export
                : null;
        }

        [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
        private static void Line(sbyte* file, int line, sbyte* function, int error, sbyte* format, sbyte* args)
        {
            try
            {
                string message = Logging.GetLogMessage((nint)format, (nint)args);
                Log.Debug($"ALSA: {new string(file)}:{line} ({new string(function)}) {message}");
            }
            catch (Exception)
            {
                // As above: never unwind into the sound library.
            }
        }
    }
}
