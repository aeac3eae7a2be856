/*
 * Turns the argument list into an Options object in one left-to-right pass, then checks that the
 * options fit together. The loop and its local function Value share one index, so reading an
 * option's value also moves the loop past it. Typed helpers convert and range-check each value,
 * and the first problem found ends the parse with a UsageException. A leading "prefs" word
 * switches the loop to a much smaller set of options. When an option is repeated the last one
 * wins, except --watch, which adds to its list.
 */
using System.Globalization;
using LaneRush.Engine.Core;
using LaneRush.Game.Content;

namespace LaneRush.CommandLine;

/// <summary>
/// Reads the command line strictly: every option must be known and well formed, and options that
/// only make sense together must come together. Nothing is touched until the whole line is good.
/// </summary>
public static class OptionParser
{
    /// <summary>
    /// Inclusive upper bound of --level. The usage text spells out 1-50 by hand, so the two must
    /// change together.
    /// </summary>
    public const int LastLevel = 50;
    /// <summary>
    /// A count, not the highest index: 6 makes --vehicle accept 0 to 5.
    /// </summary>
    public const int VehiclesPerMode = 6;
    /// <summary>
    /// Entries must be lower case, because the typed mode is lowered before an exact lookup here.
    /// </summary>
    public static readonly string[] ModeNames = { "car", "bike", "snowbike", "horse" };

    /// <summary>
    /// Plain text with nothing filled in: the ranges, mode names and the 0.5 default repeat values
    /// held in the constants and in Options.
    /// </summary>
    public const string Usage = """
        Usage:
          LaneRush [options]
          LaneRush prefs list [--data-dir DIR]
          LaneRush prefs reset [--yes] [--data-dir DIR]

        Options:
          --scene N            open scene N instead of the menu (0 menu, 6 race level; see README)
          --level L            play level L (1-50), saved as the current level
          --mode M             racing mode: car, bike, snowbike or horse (default bike)
          --vehicle N          the chosen vehicle of that mode, 0-5
          --data-dir DIR       where saved progress and the log live
          --seed S             seed of the random service (a whole number)
          --window WxH         window size, e.g. 1280x720
          --fullscreen         start in desktop fullscreen (F11 toggles)
          --no-vsync           draw as fast as possible
          --headless           run without a window (needs --seconds)
          --seconds T          with --headless: run T seconds of frame time, then quit
          --screenshot FILE    with --frames: save the last frame as PNG, then quit
          --frames N           draw N frames
          --promo-url URL      address of the cross-promotion catalogue
          --verbose            copy the diagnostic log to stderr
          --input FILE         play a timed input script (see README)
          --record FILE        write this session's input as a script that plays it again
          --trace FILE         write watched values as JSON lines (needs --watch)
          --watch A,B,...      values to trace, e.g. gameControler.Timer
          --trace-every S      seconds between trace lines (default 0.5)
          --version            print the version and quit
          --help               show this text

        Exit codes: 0 done, 1 cannot start here, 2 bad command line (nothing written),
        3 a script step failed, 4 stopped by a fault (the details are in game.log).
        """;

    /// <summary>What a bad command line prints after its one line of reason.</summary>
    public const string HelpPointer = "Try 'LaneRush --help' for the options.";

    /// <summary>Reads a game's command line; the scenes that may be opened are the game's own.</summary>
    public static Options Parse(IReadOnlyList<string> args) => Parse(args, GameScenes.Catalog());

    /// <summary>
    /// Reads a command line against a scene catalogue: --scene accepts exactly the build indices
    /// registered there, so a level type that registers its scene can be opened at once.
    /// </summary>
    public static Options Parse(IReadOnlyList<string> args, SceneCatalog scenes)
    {
        var o = new Options();
        int i = 0;
        // The word counts only as the first argument; later in the line it ends up as an unknown
        // option.
        if (args.Count > 0 && args[0] == "prefs")
        {
            if (args.Count < 2 || (args[1] != "list" && args[1] != "reset"))
                throw new UsageException("prefs needs a command: list or reset.");
            o.PrefsCommand = args[1];
            i = 2;
        }

        for (; i < args.Count; i++)
        {
            string a = args[i];
            // Advances the shared index to the value, and the loop's own i++ then steps past it:
            // for "--level 7" at index 0 it returns "7" with i at 1, and the next pass starts at
            // 2. A following argument that starts with "--" counts as a missing value, while a
            // single dash passes, so "--seed -5" works.
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"{P(a)} needs a value.");
                return args[++i];
            }

            // Each case here continues or throws, so a prefs line never reaches the game options
            // below; even --help is refused after prefs.
            if (o.PrefsCommand != null)
            {
                switch (a)
                {
                    case "--data-dir": o.DataDir = NonEmpty(a, Value()); continue;
                    // With "list" the guard fails and --yes falls to the default case, which
                    // refuses it.
                    case "--yes" when o.PrefsCommand == "reset": o.Yes = true; continue;
                    case "--verbose": o.Verbose = true; continue;
                    default: throw new UsageException($"prefs {o.PrefsCommand} does not take '{P(a)}'.");
                }
            }

            switch (a)
            {
                case "--help" or "-h": o.Help = true; break;
                case "--version": o.Version = true; break;
                case "--scene": o.Scene = Scene(a, Value(), scenes); break;
                case "--level": o.Level = Int(a, Value(), 1, LastLevel); break;
                case "--mode":
                    {
                        string m = Value().ToLowerInvariant();
                        if (Array.IndexOf(ModeNames, m) < 0)
                            throw new UsageException($"--mode must be one of {string.Join(", ", ModeNames)}, not '{P(m)}'.");
                        o.Mode = m;
                        break;
                    }
                case "--vehicle": o.Vehicle = Int(a, Value(), 0, VehiclesPerMode - 1); break;
                case "--data-dir": o.DataDir = NonEmpty(a, Value()); break;
                case "--seed": o.Seed = Int(a, Value(), int.MinValue, int.MaxValue); break;
                case "--window": (o.WindowWidth, o.WindowHeight) = Size(a, Value()); o.WindowGiven = true; break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--no-vsync": o.NoVsync = true; break;
                case "--headless": o.Headless = true; break;
                // From 0 to 86400 seconds, one day; 0 is accepted.
                case "--seconds": o.Seconds = Float(a, Value(), 0f, 24f * 3600f); break;
                case "--screenshot": o.Screenshot = NonEmpty(a, Value()); break;
                case "--frames": o.Frames = Int(a, Value(), 1, 1_000_000); break;
                case "--promo-url": o.PromoUrl = Url(a, Value()); break;
                case "--verbose": o.Verbose = true; break;
                case "--input": o.InputFile = NonEmpty(a, Value()); break;
                case "--trace": o.TraceFile = NonEmpty(a, Value()); break;
                case "--record": o.RecordFile = NonEmpty(a, Value()); break;
                case "--watch":
                    // Empty names are dropped: "a,,b" adds a and b, and a lone "," adds nothing,
                    // which the checks after the loop see as no watch at all.
                    foreach (var w in Value().Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
                        o.Watches.Add(w);
                    break;
                case "--trace-every": o.TraceEvery = Float(a, Value(), 0.001f, 3600f); break;
                default: throw new UsageException($"Unknown option '{P(a)}'.");
            }
        }

        // These runs skip the pairing checks, so "--headless --help" is accepted. A malformed or
        // unknown option has already thrown in the loop, even next to --help.
        if (o.PrefsCommand != null || o.Help || o.Version) return o;
        // Null means the option was not given, which keeps "--seconds 0" distinct from no
        // --seconds.
        if (o.Headless && o.Seconds == null) throw new UsageException("--headless needs --seconds T.");
        if (o.Seconds != null && !o.Headless) throw new UsageException("--seconds is for --headless runs.");
        // Tested before the --frames rule, so a headless run with --screenshot hears of the real
        // conflict instead of being told to add --frames.
        if (o.Headless && (o.Screenshot != null || o.Frames != null)) throw new UsageException("--screenshot and --frames need the window, not --headless.");
        // One-way rule: --frames without --screenshot is fine.
        if (o.Screenshot != null && o.Frames == null) throw new UsageException("--screenshot needs --frames N.");
        if (o.TraceFile != null && o.Watches.Count == 0) throw new UsageException("--trace needs --watch A,B,...");
        if (o.Watches.Count > 0 && o.TraceFile == null) throw new UsageException("--watch needs --trace FILE.");
        return o;
    }

    private static string P(string text) => Printable.Of(text);

    private static int Scene(string option, string v, SceneCatalog scenes)
    {
        // Parsed over the full int range so that a number outside the catalogue gets the scene
        // message below, not a generic range error.
        int n = Int(option, v, int.MinValue, int.MaxValue);
        if (scenes.Contains(n)) return n;
        var known = scenes.Indices.ToList();
        // Last minus first equals count minus one only for a run without gaps, provided the
        // indices are distinct and ascending. Indices 0 to 6 give 6 == 6 and read "between 0 and
        // 6"; 0, 1, 6 give 6 against 2 and are listed. The count test comes first because an empty
        // list has no first or last item.
        string range = known.Count > 0 && known[^1] - known[0] == known.Count - 1
            ? $"between {known[0]} and {known[^1]}"
            : $"one of {string.Join(", ", known)}";
        throw new UsageException($"{option} must be {range}, not {n}: no scene has that number.");
    }

    private static string NonEmpty(string option, string v) =>
        string.IsNullOrWhiteSpace(v) ? throw new UsageException($"{option} needs a value.") : v;

    private static int Int(string option, string v, int min, int max)
    {
        // Only digits with an optional leading sign pass: no spaces, separators or decimals. A
        // number too big for an int also fails here, so it is reported as not a whole number.
        if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
            throw new UsageException($"{option} needs a whole number, not '{P(v)}'.");
        if (n < min || n > max) throw new UsageException($"{option} must be between {min} and {max}, not {n}.");
        return n;
    }

    private static float Float(string option, string v, float min, float max)
    {
        // Accepts a decimal point and an exponent, whatever the system's culture. NaN has to be
        // refused here, since both range comparisons below would be false for it.
        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) || !float.IsFinite(f))
            throw new UsageException($"{option} needs a number, not '{P(v)}'.");
        if (f < min || f > max) throw new UsageException($"{option} must be between {min} and {max}, not {P(v)}.");
        return f;
    }

    private static (int, int) Size(string option, string v)
    {
        // Lowering first lets "1280X720" split too. "1280x720x2" gives three parts and is refused
        // here, while "x720" gives two and fails in Int on the empty width.
        var parts = v.ToLowerInvariant().Split('x');
        if (parts.Length != 2) throw new UsageException($"{option} needs a size like 1280x720, not '{P(v)}'.");
        return (Int(option, parts[0], 320, 16384), Int(option, parts[1], 240, 16384));
    }

    private static string Url(string option, string v)
    {
        // The scheme is read only after TryCreate succeeds, as uri is null otherwise. The text is
        // returned as typed, not in the normalised form Uri holds.
        if (!Uri.TryCreate(v, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new UsageException($"{option} needs an http or https address, not '{P(v)}'.");
        return v;
    }
}
