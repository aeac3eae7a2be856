using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using LaneRush.Engine.Diagnostics;
using Raylib_cs;

namespace LaneRush.Engine.Hosting;

/// <summary>Sends raylib's own log lines (window, GL, audio device) to the game log instead of stdout.</summary>
public static unsafe class RaylibLog
{
    private static bool _installed;

    public static void Install()
    {
        if (_installed) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnLine);
        _installed = true;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnLine(int level, sbyte* text, sbyte* args)
    {
        // Nothing may escape into native code: a bad format only loses the line.
        try
        {
            string line = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            var ours = level >= (int)TraceLogLevel.Error ? LogLevel.Error
                : level == (int)TraceLogLevel.Warning ? LogLevel.Warning : LogLevel.Info;
            Log.Write(ours, "raylib: " + line);
        }
        catch (Exception)
        {
        }
    }
}
