using System.Numerics;
using System.Text.Json;
using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Input;
using LaneRush.Scripting;

namespace LaneRush.Game.Tests.cli;

/// <summary>
/// A session recorded with --record plays back to the same trace; what the input saw is the same
/// frame by frame on replay, whatever the device did between frames; bad record paths and bad
/// recorded lines are refused before anything runs.
/// </summary>
public class RecordTests
{
    public static IEnumerable<object[]> Sessions() => new[]
    {
        // Keys held, tapped for a frame, nitro, a reset, and a call that goes round the input.
        new object[]
        {
            "a bike race", new[] { "--scene", "6", "--level", "1", "--seed", "1234" }, 12,
            "4.5 call gameControler.TapToPlay\n5.6 hold Up 6\n7 press Left\n8.5 press Right\n9 hold Space 1.5\n10.5 press R\n",
            "gameControler.PlayerBike.speed,gameControler.PlayerBike.Node.Position,gameControler.counter1,gameControler.nosTime,gameControler.Timer",
        },
        // The menus by keyboard: the scene number in each line follows the screens.
        new object[]
        {
            "the menus", new[] { "--scene", "0" }, 6, "0.5 press Tab\n1 press Enter\n3 press Escape\n4 press Enter\n", "Clock.TimeScale",
        },
        // The pointer aims and the left button fires: the mouse lines of a script, recorded as the input saw them.
        new object[]
        {
            "the shooting level by mouse", new[] { "--scene", "8", "--level", "1", "--seed", "4242" }, 8,
            "0.5 call gameControler.TapToPlay\n0.6 mouse 500 300\n1 down Mouse.Left\n2 mouse 640.5 294.25\n3 mouse 780 310\n4 up Mouse.Left\n5 tap Mouse.Left\n",
            "PlayerGun.pointer,PlayerBullets/BulletPool.Fired,PlayerCarHealth.health,gameControler.Timer",
        },
    };

    [Theory]
    [MemberData(nameof(Sessions))]
    public void A_recorded_session_replays_to_the_same_trace_line_for_line(string what, string[] flags, int seconds, string script, string watches)
    {
        using var run = new CliRun();
        string input = run.File("in.txt", script), recording = run.PathOf("rec.txt");
        string[] Trace(string name, params string[] args)
        {
            string trace = run.PathOf(name);
            int code = run.Run(args.Concat(new[] { "--headless", "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--trace", trace, "--watch", watches, "--trace-every", "0.25" }).ToArray());
            Assert.True(code == 0, what + ": " + run.Err);
            return File.ReadAllLines(trace);
        }

        var original = Trace("original.jsonl", flags.Concat(new[] { "--input", input, "--record", recording }).ToArray());
        // The replay is given only the recording: its options line brings the scene, level, mode and seed.
        Directory.Delete(run.Data, true);
        var replay = Trace("replay.jsonl", "--input", recording);

        Assert.Equal(seconds * 4 + 1, original.Length);
        Assert.Equal(original, replay);
        string recorded = File.ReadAllText(recording);
        Assert.Contains("\noptions --scene " + flags[1], recorded);
        Assert.EndsWith($"# ended before frame {seconds * 60} ({seconds}.00 s)\n", recorded);
        if (what.Contains("mouse", StringComparison.Ordinal))
        {
            var last = JsonDocument.Parse(original[^1]).RootElement.GetProperty("watch");
            Assert.True(last.GetProperty("PlayerBullets/BulletPool.Fired").GetInt32() > 0, "the held left button fired");
            Assert.Contains("\n@36 mouse 500 300\n@60 down Mouse.Left\n", recorded);
        }
    }

    /// <summary>What the input says a frame, as a line: enough to tell any two different frames of the probe apart.</summary>
    private static string Seen(World world)
    {
        var i = world.Input;
        var keys = string.Join("", new[] { Key.A, Key.B, Key.Up }.Select(k => $"{k}:{(i.GetKey(k) ? 1 : 0)}{(i.GetKeyDown(k) ? 1 : 0)}{(i.GetKeyUp(k) ? 1 : 0)} "));
        var mouse = string.Join("", Enumerable.Range(0, 3).Select(b => $"m{b}:{(i.GetMouseButton(b) ? 1 : 0)}{(i.GetMouseButtonDown(b) ? 1 : 0)}{(i.GetMouseButtonUp(b) ? 1 : 0)} "));
        var pad = i.Gamepad;
        string pads = $"pad:{pad.Connected} {pad.LeftStick} {pad.RightTrigger} S{(i.PadHeld(PadButton.South) ? 1 : 0)}{(i.PadPressed(PadButton.South) ? 1 : 0)} N{(i.PadHeld(PadButton.North) ? 1 : 0)}{(i.PadPressed(PadButton.North) ? 1 : 0)}{(i.PadReleased(PadButton.North) ? 1 : 0)}";
        return $"{world.Clock.FrameCount} {keys}{mouse}{i.MousePosition} {i.GetAxis("Mouse X")} {i.AnyKeyDown} {pads} {world.Ui.ScreenSize} {i.GetAxis("Mouse Y")}";
    }

    /// <summary>A device doing everything a recording must keep, frame by frame, as a host reports it.</summary>
    private static void Device(World world, long frame)
    {
        var i = world.Input;
        if (frame is >= 2 and <= 5) i.SetKey(Key.A, true);
        if (frame == 4) i.PressKey(Key.A);                 // pressed again while held
        if (frame == 3) i.PressKey(Key.B);                 // down and up between two frames
        if (frame == 7) { i.SetKey(Key.B, true); i.PressKey(Key.B); } // an ordinary press, level and edge
        if (frame >= 6) i.SetMousePosition(new Vector2(100.5f, 200.25f + (frame >= 9 ? 0.1f : 0f)));
        if (frame is 6 or 7) i.SetMouseButton(0, true);
        if (frame == 8) i.PressMouseButton(1);             // a click shorter than a frame
        if (frame is >= 9 and <= 11)
        {
            var pad = new GamepadState { Connected = true, LeftStick = new Vector2(0.5f, -0.25f), RightTrigger = frame == 11 ? 0.75f : 0f };
            if (frame <= 10) pad.Set(PadButton.South, true);
            if (frame == 10) pad.NotePress(PadButton.North); // a pad tap between frames
            i.SetGamepad(pad);
        }
        if (frame == 12) world.Ui.ScreenSize = new Vector2(800, 600);
    }

    [Fact]
    public void The_input_seen_on_replay_is_the_input_seen_when_recorded_frame_by_frame()
    {
        using var run = new CliRun();
        string path = run.PathOf("rec.txt");
        var scenes = new SceneCatalog().Register(0, "empty", _ => { });
        const int frames = 16;

        var recorded = new List<string>();
        using (var host = new HeadlessHost(scenes))
        {
            host.Load(0);
            using var recorder = new SessionRecorder(path, host.World, new[] { "--scene", "0" });
            host.BeforeWorldFrame = () =>
            {
                Device(host.World, host.World.Clock.FrameCount);
                recorder.Capture();
                recorded.Add(Seen(host.World));
            };
            host.Driver.Step(frames);
        }

        string text = File.ReadAllText(path);
        // The two presses that are not a level's own edge are written as taps; the ordinary one is not.
        Assert.Contains("@3 tap B\n", text);
        Assert.Contains("@4 tap A\n", text);
        Assert.Contains("@7 down B\n", text);
        Assert.DoesNotContain("@7 tap B", text);
        Assert.Contains("@8 tap Mouse.Right\n", text);
        // A pad button tapped between frames is held for its one frame, so it is a level like any other.
        Assert.Contains("@10 down Pad.North\n", text);
        Assert.Contains("@11 up Pad.North\n", text);
        Assert.Contains("@12 pad off\n", text);
        Assert.Contains("@12 screen 800 600\n", text);

        var replayed = new List<string>();
        using (var host = new HeadlessHost(scenes))
        {
            host.Load(0);
            var player = new ScriptPlayer(InputScript.Parse(text, "rec.txt").Where(e => e.Action != ScriptAction.Options).ToList(), host.World);
            host.BeforeWorldFrame = () =>
            {
                player.Apply();
                replayed.Add(Seen(host.World));
            };
            host.Driver.Step(frames);
            Assert.Equal(0, player.Failures);
        }
        Assert.Equal(recorded, replayed);
    }

    [Fact]
    public void Recording_allocates_nothing_a_frame()
    {
        using var run = new CliRun();
        var scenes = new SceneCatalog().Register(0, "empty", _ => { });
        using var host = new HeadlessHost(scenes);
        host.Load(0);
        using var recorder = new SessionRecorder(run.PathOf("rec.txt"), host.World, new[] { "--scene", "0" });
        // Something changes every frame, and the buffer is written out many times over.
        host.BeforeWorldFrame = () =>
        {
            long f = host.World.Clock.FrameCount;
            host.World.Input.SetKey(Key.A, f % 2 == 0);
            host.World.Input.SetMousePosition(new Vector2(f % 1280, f % 720 + 0.5f));
            host.World.Input.SetGamepad(new GamepadState { Connected = true, LeftStick = new Vector2(f % 7 / 7f, 0f) });
            recorder.Capture();
        };
        host.Driver.Step(600);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Driver.Step(1200);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData("missing/rec.txt", "--record", "the folder of")]
    [InlineData("", "--record", "is a folder")]
    [InlineData("data/prefs.db", "--record", "is the saved progress")]
    [InlineData("data/game.log", "--record", "is the game's log")]
    [InlineData("in.txt", "--record", "is another file of this run")]
    // The trace is checked first, and will not be written over the recording either.
    [InlineData("t.jsonl", "--trace", "is another file of this run")]
    public void A_record_path_that_cannot_be_written_is_refused_before_anything_runs(string name, string option, string reason)
    {
        using var run = new CliRun();
        string input = run.File("in.txt", "0.5 press Tab\n");
        Directory.CreateDirectory(run.Data);
        var before = run.Files();
        string path = name.Length == 0 ? run.Root + Path.DirectorySeparatorChar : run.PathOf(name);
        int code = run.Run("--headless", "--seconds", "1", "--input", input, "--trace", run.PathOf("t.jsonl"), "--watch", "Clock.TimeScale", "--record", path);
        Assert.Equal(ExitCodes.BadCommandLine, code);
        Assert.StartsWith($"LaneRush: {option}: ", run.Err);
        Assert.Contains(reason, run.Err);
        Assert.Equal(before, run.Files());
    }

    [Theory]
    [InlineData("@x down A", "'@x' is not a frame number")]
    [InlineData("@-1 down A", "'@-1' is not a frame number")]
    [InlineData("@3 down Mouse.Thumb", "'Mouse.Thumb' is not Mouse.Left")]
    [InlineData("@3 tap Pad.Z", "'Pad.Z' is not a pad button")]
    [InlineData("@3 up", "expected '<time> <action> <what>'")]
    [InlineData("@3 mouse 1", "'mouse' takes two numbers")]
    [InlineData("@3 mouse 1 NaN", "'NaN' is not a number")]
    [InlineData("@3 pad 0 0 0 0 0", "'pad' takes 'off' or six numbers")]
    [InlineData("@3 pad 2 0 0 0 0 0", "'2' is not a number from -1 to 1")]
    [InlineData("@3 screen 0 600", "'0' is not a number from 1")]
    [InlineData("options --data-dir x", "a script's options may be only --scene")]
    [InlineData("options --level 99", "--level must be between 1 and 50")]
    [InlineData("options --seed 1\noptions --seed 2", "a script has one options line")]
    public void A_bad_recorded_line_is_refused_with_its_line(string script, string message)
    {
        using var run = new CliRun();
        string input = run.File("in.txt", script);
        Assert.Equal(ExitCodes.BadCommandLine, run.Run("--headless", "--seconds", "1", "--input", input));
        Assert.Contains("in.txt line", run.Err);
        Assert.Contains(message, run.Err);
    }

    [Fact]
    public void The_command_line_wins_over_a_recordings_options()
    {
        using var run = new CliRun();
        string input = run.File("in.txt", "options --scene 6 --level 4 --mode car --seed 9\n");
        string trace = run.PathOf("t.jsonl");
        Assert.Equal(0, run.Run("--scene", "0", "--headless", "--seconds", "0.5", "--input", input, "--trace", trace, "--watch", "GameManager.Instance.CarRacing,Rng.Seed"));
        var first = JsonDocument.Parse(File.ReadLines(trace).First()).RootElement;
        Assert.Equal(0, first.GetProperty("scene").GetInt32());
        Assert.True(first.GetProperty("watch").GetProperty("GameManager.Instance.CarRacing").GetBoolean());
        Assert.Equal(9, first.GetProperty("watch").GetProperty("Rng.Seed").GetInt32());
    }
}
