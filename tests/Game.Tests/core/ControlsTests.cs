/*
 * Checks the input map from three sides: the README's Controls table against the default bindings,
 * saved bindings taken when a host starts, and a rebind made on a live race. The table check reads
 * README.md from the repository root, splits each cell into words and turns those into binding
 * names, so Rows, PadWords and the README have to change together with the map. The other two
 * tests run a headless host and look at the resulting bindings or at the lane counter.
 */
using LaneRush.Engine.Diagnostics;
using LaneRush.Engine.Input;
using LaneRush.Game.Content;
using LaneRush.Game.Tests.TestSupport;
using LaneRush.Game.Tests.Vehicle;

namespace LaneRush.Game.Tests.core;

/// <summary>The one input map: what the README promises, what the player saved, what the screens read.</summary>
public class ControlsTests
{
    // The README's rows and the map's actions they describe; null: a key of the window itself.
    private static readonly Dictionary<string, string[]?> Rows = new()
    {
        ["throttle"] = new[] { GameControls.Throttle },
        ["brake"] = new[] { GameControls.Brake },
        ["lane left"] = new[] { GameControls.LaneLeft },
        ["lane right"] = new[] { GameControls.LaneRight },
        ["nitro (hold)"] = new[] { GameControls.Nitro },
        ["put the rider back"] = new[] { GameControls.Reset },
        ["gear up (manual gearbox)"] = new[] { GameControls.ShiftUp },
        ["gear down (manual gearbox)"] = new[] { GameControls.ShiftDown },
        ["pause / resume"] = new[] { GameControls.Pause },
        ["result card: next level"] = new[] { GameControls.Next },
        ["result card: restart"] = new[] { GameControls.Restart },
        ["result card: menu"] = new[] { GameControls.Menu },
        ["shooting: fire (hold)"] = new[] { GameControls.Fire },
        ["shooting: aim"] = new[] { GameControls.AimLeft, GameControls.AimRight, GameControls.AimUp, GameControls.AimDown },
        ["rugby: kick"] = new[] { GameControls.Kick },
        ["more games (menu, level screen, showroom)"] = new[] { GameControls.MoreGames },
        ["ball: jump"] = new[] { GameControls.Jump },
        ["level screen: time trial (no AI racers, only the best run's ghost)"] = new[] { GameControls.TimeTrial },
        ["watch a video for coins (showroom)"] = new[] { GameControls.WatchVideo },
        ["menus: move"] = new[] { UiActions.Up, UiActions.Down, UiActions.Left, UiActions.Right, UiActions.NextControl },
        ["menus: press"] = new[] { UiActions.Confirm },
        ["menus: back"] = new[] { UiActions.Back },
        ["fullscreen"] = null,
        ["frame-rate overlay"] = null,
    };

    // How the README names the pad's controls.
    private static readonly Dictionary<string, string[]> PadWords = new()
    {
        ["right trigger"] = new[] { "Pad.RightTrigger" },
        ["left trigger"] = new[] { "Pad.LeftTrigger" },
        ["left stick up"] = new[] { "Pad.LeftStickUp" },
        ["left stick down"] = new[] { "Pad.LeftStickDown" },
        ["left stick pushed left past half way"] = new[] { "Pad.LeftStickLeft" },
        ["left stick pushed right past half way"] = new[] { "Pad.LeftStickRight" },
        ["d-pad left"] = new[] { "Pad.DpadLeft" },
        ["d-pad right"] = new[] { "Pad.DpadRight" },
        ["d-pad"] = new[] { "Pad.DpadUp", "Pad.DpadDown", "Pad.DpadLeft", "Pad.DpadRight" },
        ["left bumper"] = new[] { "Pad.LeftBumper" },
        ["right bumper"] = new[] { "Pad.RightBumper" },
        ["south button (A)"] = new[] { "Pad.South" },
        ["north button (Y)"] = new[] { "Pad.North" },
        ["east button (B)"] = new[] { "Pad.East" },
    };

    [Fact]
    public void The_README_controls_table_says_what_the_input_map_binds()
    {
        // A map of its own, with no host behind it; only Defaults are compared below, so saved
        // choices play no part.
        var map = GameControls.Install(new InputMap());
        var covered = new HashSet<string>();
        foreach (var (label, keyboard, gamepad) in ReadmeRows())
        {
            // Labels are matched letter for letter, so rewording a README row means rewording its
            // entry in Rows too.
            Assert.True(Rows.TryGetValue(label, out var actions), $"the README's row '{label}' names no action this test knows");
            if (actions == null) continue;
            // Sets make the order of the words in a cell irrelevant, and the ordinal sort gives
            // both lists in the failure message the same order.
            var promised = new SortedSet<string>(StringComparer.Ordinal);
            foreach (var word in Split(keyboard))
            {
                // Spaces are dropped before parsing, so "Left Shift" reaches the parser as
                // "LeftShift".
                Assert.True(Keys.TryParse(word.Replace(" ", ""), out var key), $"row '{label}': '{word}' is no key");
                promised.Add(key.ToString());
            }
            foreach (var word in Split(gamepad))
            {
                // One word can stand for several controls: "d-pad" adds all four directions.
                Assert.True(PadWords.TryGetValue(word, out var pads), $"row '{label}': '{word}' is no pad control this test knows");
                promised.UnionWith(pads);
            }
            var bound = new SortedSet<string>(StringComparer.Ordinal);
            foreach (var a in actions)
            {
                covered.Add(a);
                // A row may describe several actions, so their defaults are pooled: the aim row is
                // compared with the bindings of all four aim directions at once.
                foreach (var b in map.Get(a).Defaults) bound.Add(b.ToString());
            }
            Assert.True(promised.SetEquals(bound),
                $"row '{label}': the README says [{string.Join(", ", promised)}], the map binds [{string.Join(", ", bound)}]");
        }
        // The check in the other direction: an action added to the map without a README row ends
        // up here, since only rows that were read add to covered.
        var missing = map.Actions.Select(a => a.Name).Where(n => !covered.Contains(n)).ToArray();
        Assert.True(missing.Length == 0, $"actions the README's table does not mention: {string.Join(", ", missing)}");
    }

    [Fact]
    public void Saved_bindings_are_taken_at_start_and_a_bad_one_falls_back_with_a_log_line()
    {
        var lines = new List<string>();
        void Sink(LogLevel level, string line) { if (level == LogLevel.Warning) lines.Add(line); }
        // The log is shared by the whole process, so the sink is removed in the finally block even
        // when an assertion throws; otherwise it would go on collecting lines from later tests.
        Log.AddSink(Sink);
        try
        {
            using var host = GameHost.StartRace(seed: s =>
            {
                // Both values go into the store while the host is being made, because saved
                // bindings are read at start. The first is a valid list and replaces the defaults;
                // "Shift+Space" is not, so nitro keeps LeftShift, Space and Pad.South.
                s.SetString("Bind.LaneLeft", "J, Pad.DpadLeft");
                s.SetString("Bind.Nitro", "Shift+Space");
            });
            host.Driver.Step();
            var map = host.World.Input.Map;
            Assert.Equal("J, Pad.DpadLeft", InputBinding.FormatList(map.Get(GameControls.LaneLeft).Bindings));
            Assert.Equal("LeftShift, Space, Pad.South", InputBinding.FormatList(map.Get(GameControls.Nitro).Bindings));
            // Exactly one warning may match, and it has to name both the setting and the rejected
            // text.
            Assert.Single(lines, l => l.Contains("Bind.Nitro") && l.Contains("Shift+Space"));
        }
        finally { Log.RemoveSink(Sink); }
    }

    [Fact]
    public void A_rebound_lane_key_steps_the_lane_and_the_old_key_no_longer_does()
    {
        using var rig = RaceRig.With(RaceRig.BareVehicle("Bike"));
        // Rebinds on the map the running host already reads, so the change counts from the next
        // key press without a reload.
        GameControls.Install(rig.Host.World.Input.Map).Rebind(GameControls.LaneLeft, Key.J);
        rig.Driver.Press(Key.Left);
        rig.Driver.StepGameSeconds(0.5f);
        // The lane counter starts at 3. The old key leaves it there, and J then takes it to 2; the
        // half second lets each press be handled before the counter is read.
        Assert.Equal(3, rig.Level.counter1);
        rig.Driver.Press(Key.J);
        rig.Driver.StepGameSeconds(0.5f);
        Assert.Equal(2, rig.Level.counter1);
    }

    /// <summary>
    /// Turns "A or Left" into "A, Left" and then into two words. An empty cell gives no words, so
    /// such a row promises nothing for that device.
    /// </summary>
    private static IEnumerable<string> Split(string cell) =>
        cell.Replace(" or ", ", ").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>
    /// Being an iterator, it does its work and its assertions only as the caller loops; the row
    /// count at the end is reached only when every row has been consumed.
    /// </summary>
    private static IEnumerable<(string Label, string Keyboard, string Gamepad)> ReadmeRows()
    {
        var lines = File.ReadAllLines(Path.Combine(RepositoryRoot(), "README.md"));
        int start = Array.FindIndex(lines, l => l.Trim() == "## Controls");
        Assert.True(start >= 0, "the README has a Controls section");
        int rows = 0;
        // Skips any prose between the heading and the first table, then stops at the first line
        // that does not begin with a bar, so a table further down is not read.
        foreach (var line in lines.Skip(start + 1).SkipWhile(l => !l.StartsWith('|')).TakeWhile(l => l.StartsWith('|')))
        {
            // The outer bars go first so that they make no empty cells. With a space between the
            // last two bars, an empty gamepad cell survives as the third cell; a row with fewer
            // than three cells throws below.
            var cells = line.Trim().Trim('|').Split('|').Select(c => c.Trim()).ToArray();
            // Drops the heading row and the dashed rule under it; the rule is recognised only when
            // its first cell begins with three dashes.
            if (cells[0] == "action" || cells[0].StartsWith("---")) continue;
            rows++;
            yield return (cells[0], cells[1], cells[2]);
        }
        // Keeps a table that was cut short or misread from passing merely because few rows were
        // compared.
        Assert.True(rows > 10, "the Controls table has its rows");
    }

    private static string RepositoryRoot()
    {
        // Climbs from the folder of the test binaries until a parent holds the solution file, so
        // the result does not depend on the working directory or the build configuration.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "LaneRush.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The tests run outside the repository: no LaneRush.slnx above them.");
    }
}
