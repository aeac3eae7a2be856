using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Input;
using LaneRush.Engine.Tests.UI;
using LaneRush.Engine.UI;
using InputState = LaneRush.Engine.Input.Input;

namespace LaneRush.Engine.Tests.Input;

/// <summary>
/// Presses between frames count: the host reports each frame's level and the presses it saw since
/// the last frame, and a tap that was already up again still reads as one press.
/// </summary>
public class InputEdgeTests
{
    /// <summary>One source of buttons: a key, a mouse button or a pad button, fed as a host would.</summary>
    public enum Source { Key, Mouse, Pad }

    private static void Feed(InputState input, Source source, bool level, bool pressed)
    {
        input.BeginFrame();
        switch (source)
        {
            case Source.Key:
                input.SetKey(Key.A, level);
                if (pressed) input.PressKey(Key.A);
                break;
            case Source.Mouse:
                input.SetMouseButton(0, level);
                if (pressed) input.PressMouseButton(0);
                break;
            case Source.Pad:
                var pad = new GamepadState { Connected = true };
                pad.Set(PadButton.South, level);
                if (pressed) pad.NotePress(PadButton.South);
                input.SetGamepad(pad);
                break;
        }
    }

    private static (bool Held, bool Down, bool Up) Read(InputState input, Source source) => source switch
    {
        Source.Key => (input.GetKey(Key.A), input.GetKeyDown(Key.A), input.GetKeyUp(Key.A)),
        Source.Mouse => (input.GetMouseButton(0), input.GetMouseButtonDown(0), input.GetMouseButtonUp(0)),
        _ => (input.PadHeld(PadButton.South), input.PadPressed(PadButton.South), input.PadReleased(PadButton.South)),
    };

    // Each frame: the level the device reports, whether it saw a press since the last frame, and
    // what the game reads then: H held, D pressed this frame, U released this frame, - nothing.
    public static TheoryData<Source, string, string> Sequences()
    {
        var data = new TheoryData<Source, string, string>();
        var cases = new (string Frames, string Reads)[]
        {
            // A tap between two frames: down for one frame, up the next, once.
            ("p0 .0 .0", "HD- --U ---"),
            // Two taps in a row, each between frames: two presses.
            ("p0 p0 .0", "HD- HD- --U"),
            // A press the device saw as it went down and still holds: one press, held until let go.
            ("p1 .1 .1 .0", "HD- H-- H-- --U"),
            // A held key let go and pressed again between two frames: a second press.
            ("p1 .1 p1 .0", "HD- H-- HD- --U"),
            // Levels alone (a host without edges, the headless driver): edges from the levels.
            (".1 .1 .0 .0", "HD- H-- --U ---"),
            // A press seen before the level catches up with it: still one press.
            ("p0 .1 .1 .0", "HD- H-- H-- --U"),
        };
        foreach (var source in Enum.GetValues<Source>())
            foreach (var (frames, reads) in cases)
                data.Add(source, frames, reads);
        return data;
    }

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Presses_between_frames_count_once_and_lift_the_next_frame(Source source, string frames, string reads)
    {
        var input = new InputState();
        var steps = frames.Split(' ');
        var expected = reads.Split(' ');
        for (int i = 0; i < steps.Length; i++)
        {
            Feed(input, source, level: steps[i][1] == '1', pressed: steps[i][0] == 'p');
            var (held, down, up) = Read(input, source);
            string got = $"{(held ? 'H' : '-')}{(down ? 'D' : '-')}{(up ? 'U' : '-')}";
            Assert.True(expected[i] == got, $"frame {i + 1} of '{frames}': expected {expected[i]}, read {got}");
        }
    }

    [Fact]
    public void A_tap_between_frames_counts_for_any_key_and_for_the_named_axes()
    {
        var input = new InputState();
        input.BeginFrame();
        input.SetKey(Key.Right, false);
        input.PressKey(Key.Right);
        Assert.True(input.AnyKeyDown);
        Assert.Equal(1f, input.GetAxis("Horizontal"));
        input.BeginFrame();
        input.SetKey(Key.Right, false);
        Assert.False(input.AnyKeyDown);
        Assert.Equal(0f, input.GetAxis("Horizontal"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_click_shorter_than_a_frame_presses_a_button_once_per_click(int clicks)
    {
        using var h = new UiHarness(s =>
        {
            var c = UiBuild.Canvas(s, "Canvas");
            UiBuild.Button(c, "Btn", "GO", UiBuild.At(100, 100, 200, 100), Color.Gray);
        });
        var log = new ButtonLog(h.Obj("Btn").Get<Button>()!);
        h.MoveTo(new Vector2(200, 150));
        bool tap = false;
        h.Host.BeforeWorldFrame = () =>
        {
            // The pointer went down and up again between frames: its level never shows it.
            if (tap) h.World.Input.PressMouseButton(0);
            tap = false;
        };
        for (int i = 0; i < clicks; i++)
        {
            tap = true;
            h.Step(2);
        }
        h.Step(3);
        Assert.Equal(clicks, log.Clicks);
    }

    [Fact]
    public void A_key_tap_shorter_than_a_frame_fires_a_hot_key_once()
    {
        using var h = new UiHarness(s =>
        {
            var c = UiBuild.Canvas(s, "Canvas");
            UiBuild.Button(c, "Btn", "GO", UiBuild.At(100, 100, 200, 100), Color.Gray, hotKey: Key.N);
        });
        var log = new ButtonLog(h.Obj("Btn").Get<Button>()!);
        bool tap = true;
        h.Host.BeforeWorldFrame = () =>
        {
            if (tap) h.World.Input.PressKey(Key.N);
            tap = false;
        };
        h.Step(4);
        Assert.Equal(1, log.Clicks);
    }
}
