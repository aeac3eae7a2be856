/*
 * Feeds seeded random input to the game's command line, script and watch readers and checks how
 * each run ends. The generators mix valid pieces with broken ones. Two tests parse each case
 * first, then play the ones they keep through CliRun and check the exit code, the error text and,
 * for refused input, the sandbox's file list. The last test lists the methods a script may call
 * and runs calls to them in seven scenes, each in a separate process. Each test makes its own
 * Random, so a case repeats only while the draws before it stay the same.
 */
using System.Globalization;
using System.Text;
using LaneRush.CommandLine;
using LaneRush.Engine.Storage;
using LaneRush.Scripting;

namespace LaneRush.Game.Tests.cli;

/// <summary>
/// Thousands of random command lines, scripts and watches, and a call of every callable method with
/// odd arguments: each ends in a documented exit code, never with a runtime stack dump, and a
/// refused line writes nothing. Seeded, so a failure names a case that can be replayed.
/// </summary>
public class FuzzTests
{
    /// <summary>
    /// Each test adds its own offset (0, 1 or 2), so one test can be replayed without running the
    /// others. Adding a draw or an array entry changes the cases that follow.
    /// </summary>
    private const int Seed = 20261224;

    /// <summary>
    /// RandomLine draws from this list without pairing options with values, so an option often gets
    /// a wrong value or none. Near misses such as --HEADLESS and --scene=3 sit among the plain
    /// spellings.
    /// </summary>
    private static readonly string[] Options =
    {
        "--scene", "--level", "--mode", "--vehicle", "--data-dir", "--seed", "--window", "--fullscreen", "--no-vsync",
        "--headless", "--seconds", "--screenshot", "--frames", "--promo-url", "--verbose", "--input", "--trace",
        "--watch", "--trace-every", "--help", "-h", "--version", "prefs", "list", "reset", "--yes",
        "--", "-", "--scene=3", "--bogus", "---headless", "--HEADLESS",
    };

    private static readonly string[] Values =
    {
        "0", "1", "6", "7", "10", "50", "51", "-1", "2147483648", "1e9", "NaN", "Infinity", "-0", "0x10", "0.05", "0.2", "3",
        "", " ", "\u0661", "1280x720", "10x10", "1280x", "car", "bike", "SnowBike", "horse", "plane",
        "http://127.0.0.1:9/promo", "file:///etc/passwd", "gameControler.Timer", "Clock.TimeScale,GameManager.Instance.BikeRacing",
        "gameControler.playerData.positionsText[0]", "nobody/gameControler.Timer", "a.b", ".", "x[", "\u001b[31m", "\r\n",
    };

    private static string RandomText(Random rng)
    {
        var sb = new StringBuilder();
        int n = rng.Next(0, 12);
        for (int i = 0; i < n; i++)
        {
            int kind = rng.Next(10);
            // One character in ten is a control character, one is non-ASCII, one is a separator,
            // and the rest run from '0' to 'y', as the upper bound is exclusive. The range stops
            // at 0x2FFF, below the surrogates, so no half pairs arise. The casts keep the switch a
            // char; an int would be appended as digits.
            sb.Append(kind switch
            {
                0 => (char)rng.Next(0, 32),
                1 => (char)rng.Next(0x80, 0x3000),
                2 => "/.[]-,= "[rng.Next(8)],
                _ => (char)rng.Next('0', 'z'),
            });
        }
        return sb.ToString();
    }

    /// <summary>
    /// Covers a folder where a file is expected, a path whose parent does not exist, and /dev/zero,
    /// which never reaches its end when read.
    /// </summary>
    private static string PathIn(CliRun run, Random rng) => rng.Next(8) switch
    {
        0 => run.Root,
        1 => Path.Combine(run.Data, "prefs.db"),
        2 => Path.Combine(run.Data, "game.log"),
        3 => Path.Combine(run.Root, "missing", "x.png"),
        4 => run.PathOf("script.txt"),
        5 => "/dev/zero",
        6 => run.PathOf("out.png"),
        _ => run.PathOf("out.jsonl"),
    };

    private static string[] RandomLine(CliRun run, Random rng)
    {
        var args = new List<string>();
        int n = rng.Next(0, 9);
        for (int i = 0; i < n; i++)
        {
            // Half the pieces are options, three tenths values, one tenth paths and one tenth
            // random text.
            int kind = rng.Next(10);
            if (kind < 5) args.Add(Options[rng.Next(Options.Length)]);
            else if (kind < 8) args.Add(Values[rng.Next(Values.Length)]);
            else if (kind < 9) args.Add(PathIn(run, rng));
            else args.Add(RandomText(rng));
        }
        // Often enough a line that gets past the parser and runs a moment of the game.
        if (rng.Next(3) == 0) args.AddRange(new[] { "--headless", "--seconds", rng.Next(2) == 0 ? "0.05" : "0.2" });
        return args.ToArray();
    }

    /// <summary>A line is run for real only when it cannot open a window, wait for an answer or run for long.</summary>
    private static bool SafeToRun(Options o) =>
        o.Help || o.Version || (o.PrefsCommand == "list") || (o.PrefsCommand == "reset" && o.Yes)
        || (o.PrefsCommand == null && o.Headless && o.Seconds <= 0.25f);

    [Fact]
    public void Random_command_lines_end_in_a_documented_way_and_a_refused_one_writes_nothing()
    {
        var rng = new Random(Seed);
        using var run = new CliRun();
        // Gives the script.txt path from PathIn a real file to find, so a random --input can
        // succeed.
        run.File("script.txt", "0.01 press A\n0.02 call Prefs.SetInt Coins 9\n0.03 click TapToPlay\n");
        int ran = 0, refused = 0;
        for (int i = 0; i < 2500; i++)
        {
            var args = RandomLine(run, rng);
            string shown = string.Join(" ", args.Select(Printable.Of));
            Options? o = null;
            try
            {
                // Puts --data-dir in front just as CliRun.RunWith does, so this trial parse sees
                // the same line as the run below.
                o = OptionParser.Parse(new[] { "--data-dir", run.Data }.Concat(args).ToArray());
                if (o.PrefsCommand == null && !o.Help && !o.Version) RunPlan.Prepare(o);
            }
            catch (UsageException e)
            {
                Assert.False(e.Message.Any(char.IsControl), $"case {i} ({shown}): a control character in '{e.Message}'");
                // Parse may have succeeded before Prepare threw. Clearing the options marks the
                // line as refused, so it skips the SafeToRun filter and its refusal is tested.
                o = null;
            }
            if (o != null && !SafeToRun(o)) continue;

            // Listed afresh for each case, because all cases share one sandbox and an accepted run
            // may leave files in it.
            var before = run.Files();
            int code = run.Run(args);
            Assert.True(ExitCodes.All.Contains(code), $"case {i} ({shown}): exit {code}\n{run.Err}");
            Assert.False(CliRun.HasStackDump(run.Err + run.Out), $"case {i} ({shown}): a stack dump\n{run.Err}");
            // Goes by the exit code and not by the trial parse, so a line refused only during the
            // run must leave the file list unchanged too.
            if (code == ExitCodes.BadCommandLine)
            {
                refused++;
                Assert.Equal(before, run.Files());
            }
            else ran++;
        }
        // The mix must exercise both sides, or the test proves nothing.
        Assert.True(ran > 100 && refused > 1000, $"ran {ran}, refused {refused}");
    }

    /// <summary>
    /// The empty action leaves two separators in a row, and PRESS tries the action's letter case.
    /// </summary>
    private static readonly string[] Actions = { "press", "release", "hold", "click", "call", "PRESS", "jump", "" };
    private static readonly string[] Things =
    {
        "A", "w", "Up", "LeftShift", "F12", "F13", "Enter", "TapToPlay", "Play", "gameControler.TapToPlay", "Prefs.SetInt",
        "Prefs.GetInt", "menuHandler.QuitGame", "SqlitePreferenceStore.Open", "World.LoadNow", "gameControler.", ".x", "Coins",
    };

    /// <summary>
    /// These have no time; RandomScriptLine puts one in front. "hold Up 5" outlasts the 0.3 s run,
    /// so its key is still down when the run ends.
    /// </summary>
    private static readonly string[] GoodLines =
    {
        "press A", "release A", "hold W 0.1", "hold Up 5", "press Escape", "press Enter", "press Tab", "click TapToPlay",
        "click Play", "call gameControler.TapToPlay", "call Prefs.SetInt Coins 50", "call Prefs.DeleteAll", "call menuHandler.QuitGame",
        "press F12", "release LeftShift", "hold Space 0.05",
    };

    /// <summary>
    /// Two lines in three come from GoodLines, because one bad line refuses the whole script. At
    /// that rate a five-line script is made wholly of them about 13 times in 100 (2/3 to the fifth
    /// power).
    /// </summary>
    private static string RandomScriptLine(Random rng)
    {
        // Times reach at most 0.3, the length of the run. The invariant culture keeps the decimal
        // point on machines that write a comma.
        if (rng.Next(3) > 0)
            return (rng.NextDouble() * 0.3).ToString("0.###", CultureInfo.InvariantCulture) + " " + GoodLines[rng.Next(GoodLines.Length)];
        var parts = new List<string>();
        parts.Add(rng.Next(6) switch
        {
            0 => RandomText(rng),
            1 => "-1",
            2 => "NaN",
            _ => (rng.NextDouble() * 0.3).ToString("0.###", CultureInfo.InvariantCulture),
        });
        parts.Add(Actions[rng.Next(Actions.Length)]);
        int n = rng.Next(0, 4);
        // A quarter of the operands are random text; the rest are split evenly between Things and
        // Values, whatever the action needs.
        for (int i = 0; i < n; i++) parts.Add(rng.Next(4) == 0 ? RandomText(rng) : rng.Next(2) == 0 ? Things[rng.Next(Things.Length)] : Values[rng.Next(Values.Length)]);
        string line = string.Join(rng.Next(5) == 0 ? "\t" : " ", parts);
        // A tenth of the lines become comments, yet RandomText can contain a line break, and what
        // follows it is then read as a line of its own.
        return rng.Next(10) == 0 ? "# " + line : line;
    }

    private static string RandomWatch(Random rng)
    {
        string[] good = { "gameControler.Timer", "Clock.TimeScale", "GameManager.Instance.BikeRacing", "gameControler.playerData.positionsText[3]", "gameControler.gameCountText" };
        if (rng.Next(2) == 0) return good[rng.Next(good.Length)];
        string[] heads = { "gameControler", "GameManager", "Clock", "Prefs", "nobody/gameControler", "TapToPlay/Button", "World", "x" };
        string[] steps = { ".Timer", ".playerData", ".positionsText", "[0]", "[99]", ".Instance", ".BikeRacing", ".TimeScale", ".Store", ".Current", ".", "[", "]", ".Value", ".gameCountText" };
        var sb = new StringBuilder(heads[rng.Next(heads.Length)]);
        int n = rng.Next(0, 5);
        // Random steps can still form a valid path, such as gameControler with .Timer, so the test
        // asks WatchPath.Parse for the verdict and does not assume one from here.
        for (int i = 0; i < n; i++) sb.Append(rng.Next(8) == 0 ? RandomText(rng) : steps[rng.Next(steps.Length)]);
        return sb.ToString();
    }

    [Fact]
    public void Random_scripts_and_watches_are_read_or_refused_and_the_ones_read_run_cleanly()
    {
        var rng = new Random(Seed + 1);
        using var run = new CliRun();
        int ran = 0, refused = 0;
        for (int i = 0; i < 3000; i++)
        {
            string script = string.Join(rng.Next(4) == 0 ? "\r\n" : "\n", Enumerable.Range(0, rng.Next(1, 6)).Select(_ => RandomScriptLine(rng)));
            string watch = RandomWatch(rng);
            bool scriptOk = true, watchOk = true;
            // Script and watch are parsed separately, so a bad script does not hide a bad watch.
            // The run must be refused if either one is.
            try { InputScript.Parse(script, "in.txt"); }
            catch (UsageException e)
            {
                scriptOk = false;
                Assert.False(e.Message.Any(char.IsControl), $"script case {i}: a control character in '{e.Message}'");
                Assert.Contains("in.txt line ", e.Message);
            }
            try { WatchPath.Parse(watch); }
            catch (UsageException e)
            {
                watchOk = false;
                Assert.False(e.Message.Any(char.IsControl), $"watch case {i}: a control character in '{e.Message}'");
            }
            // Every case is read; a few hundred are run, good and bad.
            if (scriptOk && watchOk ? ran >= 150 : refused >= 150) continue;

            // The script is written before the files are listed, so it does not count as something
            // the refused run wrote.
            string input = run.File("in.txt", script), trace = run.PathOf("t.jsonl");
            var before = run.Files();
            // i % 7 takes the cases through scenes 0 to 6 in turn.
            int code = run.Run("--scene", (i % 7).ToString(CultureInfo.InvariantCulture), "--headless", "--seconds", "0.3", "--input", input, "--trace", trace, "--watch", watch);
            Assert.False(CliRun.HasStackDump(run.Err), $"case {i}: a stack dump\n{run.Err}");
            if (scriptOk && watchOk)
            {
                ran++;
                // A script can read well and still fail a step, for example a click on an object
                // that the scene does not have, so both codes are accepted.
                Assert.True(code is ExitCodes.Ok or ExitCodes.ScriptStepFailed, $"case {i}: exit {code}\n{Printable.Of(script)}\n{Printable.Of(watch)}\n{run.Err}");
                Assert.True(File.ReadAllLines(trace).Length >= 1, $"case {i}: no trace");
            }
            else
            {
                refused++;
                Assert.Equal(ExitCodes.BadCommandLine, code);
                Assert.Equal(before, run.Files());
            }
        }
        // Each kind stops at 150 runs, so a count of 100 or less means the generators made too few
        // cases of that kind.
        Assert.True(ran > 100 && refused > 100, $"ran {ran}, refused {refused}");
    }

    /// <summary>Odd values for each kind of argument a script can give.</summary>
    private static readonly Dictionary<Type, string[]> OddArguments = new()
    {
        [typeof(int)] = new[] { "0", "-1", "2147483647", "-2147483648", "7", "999" },
        [typeof(float)] = new[] { "NaN", "-1", "1e30", "0", "Infinity" },
        [typeof(double)] = new[] { "NaN", "-1e300", "0" },
        [typeof(bool)] = new[] { "true", "false" },
        [typeof(string)] = new[] { "x", "Coins", "Level", "\u00e9\u00e8", new string('z', 3000), "Volume" },
    };

    [Fact]
    public void Every_callable_method_with_odd_arguments_ends_cleanly_in_every_scene()
    {
        var rng = new Random(Seed + 2);
        var calls = new List<string>();
        // Reflection promises no order, and the arguments are drawn as the loop goes, so types and
        // methods are sorted to keep the seed repeatable.
        foreach (var type in TypeIndex.CallableTypes.OrderBy(t => t.FullName, StringComparer.Ordinal))
        {
            // ToString includes the parameter types, which gives overloads of one name a fixed
            // order.
            foreach (var m in TypeIndex.CallableMethods(type).OrderBy(m => m.ToString(), StringComparer.Ordinal))
            {
                var ps = m.GetParameters();
                // A method is left out if any parameter has a type without odd values. One with no
                // parameters passes, and is listed three times.
                if (ps.Any(p => !OddArguments.ContainsKey(p.ParameterType))) continue;
                for (int variant = 0; variant < 3; variant++)
                {
                    // This query is lazy and draws when the next line joins it; reading it a
                    // second time would draw other values.
                    var args = ps.Select(p => OddArguments[p.ParameterType][rng.Next(OddArguments[p.ParameterType].Length)]);
                    // TrimEnd removes the space left after the name when there are no arguments.
                    calls.Add($"call {type.Name}.{m.Name} {string.Join(' ', args)}".TrimEnd());
                }
            }
        }
        Assert.True(calls.Count > 100, $"only {calls.Count} calls were made up");
        int failedSteps = 0;

        // Every call runs in the game's own process, as a player's script would: the calls change
        // the game's process-wide state (addresses, singletons), which must not leak into other tests.
        foreach (int scene in new[] { 0, 1, 2, 3, 4, 5, 6 })
        {
            using var run = new CliRun();
            // Each call gets its own frame, in a new order for each scene.
            var order = calls.OrderBy(_ => rng.Next()).ToList();
            // Calls start at 0.1 s and follow 1/60 s apart: the seventh (i = 6) is written as
            // 0.2000.
            var lines = order.Select((c, i) => string.Create(CultureInfo.InvariantCulture, $"{0.1 + i / 60.0:0.0000} {c}"));
            string input = run.File("in.txt", string.Join('\n', lines));
            // A call that the reader refuses fails here with its line named, before a process is
            // started for it.
            InputScript.Parse(File.ReadAllText(input), "in.txt");
            // The last call falls at 0.1 + (count - 1) / 60, so a little over 0.1 s remains after
            // it. With 600 calls that is 10.083 s in a run of 10.2 s.
            float seconds = 0.2f + order.Count / 60f;
            var (code, stderr) = GameProcess.Run("--data-dir", run.Data, "--scene", scene.ToString(CultureInfo.InvariantCulture), "--level", "3",
                "--headless", "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--input", input);
            Assert.True(code is ExitCodes.Ok or ExitCodes.ScriptStepFailed, $"scene {scene}: exit {code}\n{stderr}");
            Assert.False(CliRun.HasStackDump(stderr), $"scene {scene}: a stack dump\n{stderr}");
            // Counts the reports by their " line " wording, which names the script line that
            // failed.
            failedSteps += stderr.Split('\n').Count(l => l.Contains(" line ", StringComparison.Ordinal));
        }
        // Instance calls in scenes without that behaviour fail by design: the reports must show it.
        Assert.True(failedSteps > 0, "no call failed in any scene: the calls did not run");
    }
}
