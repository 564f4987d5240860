using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using EngineLog = Novaburst.Engine.Logging.Log;
using Rl = Raylib_cs.Raylib;

namespace Novaburst.Engine.Raylib.Window;

/// <summary>
/// Sends Raylib's own messages to the engine log. With a callback installed Raylib no longer ends the process on a
/// fatal message, so a failure to open the window comes back to us as a state we can check.
/// </summary>
internal static unsafe class RaylibTraceLog
{
    private static EngineLog? _target;

    public static void Install(EngineLog log, RaylibLogLevel level)
    {
        _target = log;
        Rl.SetTraceLogLevel((TraceLogLevel)level);
        Rl.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>Points the messages at another log (a new engine on the same window).</summary>
    public static void Retarget(EngineLog log) => _target = log;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        // Nothing may escape into native code.
        try
        {
            var log = _target;
            if (log is null)
            {
                return;
            }
            string message = Raylib_cs.Logging.GetLogMessage((nint)text, (nint)args);
            if (level >= (int)TraceLogLevel.Error)
            {
                log.Error("raylib: " + message);
            }
            else
            {
                log.Line("raylib: " + message);
            }
        }
        catch
        {
            // A log sink that fails loses this line only.
        }
    }
}
