using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tarvok.Engine.Raylib;

/// <summary>Sends raylib's own warnings and errors to the engine log instead of standard output.</summary>
internal static unsafe class RaylibLog
{
    // raylib's log callback carries no context pointer, so the log it writes to has to be found here.
    private static DebugLog? _target;

    public static void Attach(DebugLog log)
    {
        _target = log;
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetTraceLogCallback(&OnMessage);
    }

    public static void Detach(DebugLog log)
    {
        if (_target == log) _target = null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        var log = _target;
        if (log is null) return;
        var message = "raylib: " + Logging.GetLogMessage((nint)text, (nint)args);
        if (level >= (int)TraceLogLevel.Error) log.Error(message);
        else log.Warning(message);
    }
}
