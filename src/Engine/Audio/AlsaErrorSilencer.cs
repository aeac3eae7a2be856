using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using LaneRush.Engine.Diagnostics;

namespace LaneRush.Engine.Audio;

/// <summary>
/// On Linux the sound library (ALSA) prints its own complaints straight to the terminal while the
/// audio device is being looked for; on a machine without a sound card that is a screenful of
/// lines the player cannot act on. Its error hook is pointed here instead: while the device is being
/// looked for the complaints are only counted, and the audio backend writes one line about them; a
/// complaint after that (a device lost mid-game) goes to the game log on its own line.
/// </summary>
internal static unsafe partial class AlsaErrorSilencer
{
    private static bool _done;
    private static volatile bool _searching;
    private static int _complaints;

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

    /// <summary>From here until <see cref="EndSearch"/> complaints are counted, not logged.</summary>
    public static void BeginSearch()
    {
        Interlocked.Exchange(ref _complaints, 0);
        _searching = true;
    }

    /// <summary>How many complaints the search for a device brought.</summary>
    public static int EndSearch()
    {
        _searching = false;
        return Volatile.Read(ref _complaints);
    }

    /// <summary>
    /// A complaint as one readable line. ALSA hands over a printf format whose values follow in
    /// arguments that cannot be read portably from here, so each conversion shows as "…" rather than
    /// as a raw "%s".
    /// </summary>
    public static string Describe(string function, string format, int error)
    {
        string text = Conversion().Replace(format, m => m.Value == "%%" ? "%" : "…").Trim();
        string line = function.Length > 0 ? $"alsa: {function}: {text}" : $"alsa: {text}";
        return error != 0 ? $"{line} (error {error})" : line;
    }

    [GeneratedRegex(@"%%|%[-+ #0]*(\*|\d+)?(\.(\*|\d+))?(hh|h|ll|l|L|z|j|t)?[diouxXeEfgGcspn]")]
    private static partial Regex Conversion();

    // ALSA's handler is variadic; the fixed arguments come first, and the rest are not read.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static void OnError(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        try
        {
            if (_searching)
            {
                Interlocked.Increment(ref _complaints);
                return;
            }
            Log.Info(Describe(function == null ? "" : new string(function), format == null ? "" : new string(format), error));
        }
        catch (Exception)
        {
        }
    }
}
