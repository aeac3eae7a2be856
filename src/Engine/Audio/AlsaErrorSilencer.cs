using System.Runtime.InteropServices;
using LaneRush.Engine.Diagnostics;

namespace LaneRush.Engine.Audio;

/// <summary>
/// On Linux the sound library (ALSA) prints its own complaints straight to the terminal while the
/// audio device is being looked for; on a machine without a sound card that is a screenful of
/// lines the player cannot act on. Its error hook is pointed at the game log instead.
/// </summary>
internal static unsafe class AlsaErrorSilencer
{
    private static bool _done;

    public static void Install()
    {
        if (_done || !OperatingSystem.IsLinux()) return;
        _done = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var setHandler)) return;
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler;
        set(&OnError);
        // The library stays loaded: the audio backend opens it again and shares the hook.
    }

    // ALSA's handler is variadic; the fixed arguments come first, and the rest are not read.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static void OnError(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        try
        {
            Log.Info($"alsa: {new string(function)}: {new string(format)} ({error})");
        }
        catch (Exception)
        {
        }
    }
}
