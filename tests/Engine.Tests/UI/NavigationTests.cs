/*
 * Checks how keys and the gamepad move the focus between controls, press them and show or hide the
 * focus ring. Most of the tests use the scene from Grid and read Ui.Focused, Ui.FocusVisible or a
 * ButtonLog after each input. With nothing focused, the first direction key only puts the ring on
 * the first control, so tests that need a move send one key more. The pop-up test stacks three
 * canvases to show which of them receives the keys.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Input;
using LaneRush.Engine.UI;

namespace LaneRush.Engine.Tests.UI;

public class NavigationTests
{
    /// <summary>
    /// A level grid of three columns and two rows (L0 L1 L2 / L3 L4 L5) plus a wide back button
    /// under the left two columns, a little lower than a straight line down from L4.
    /// </summary>
    private static UiHarness Grid(bool navigation = true) => new(s =>
    {
        var c = UiBuild.Canvas(s, "Levels", 0, navigation);
        // Columns start at x 200, 440 and 680, and rows at y 100 and 260, each step being the cell
        // size plus the gap of 40.
        for (int i = 0; i < 6; i++)
            UiBuild.Button(c, $"L{i}", $"{i + 1}", UiBuild.Cell(i, 3, 200, 100, 200, 120, 40, 40), Color.Gray);
        // Its centre is at x 420, which is 120 from the centres of both L3 (300) and L4 (540).
        // Going up from here is expected to reach L3, the earlier of the two in the tree.
        UiBuild.Button(c, "Back", "BACK", UiBuild.At(200, 500, 440, 80), Color.Gray);
    });

    [Theory]
    [InlineData("L0", Key.Right, "L1")]
    [InlineData("L1", Key.Right, "L2")]
    [InlineData("L2", Key.Right, "L2")]   // nothing further right: the focus stays
    [InlineData("L1", Key.Down, "L4")]
    [InlineData("L5", Key.Left, "L4")]
    [InlineData("L4", Key.Up, "L1")]
    [InlineData("L3", Key.Down, "Back")]
    [InlineData("L5", Key.Down, "Back")]
    [InlineData("Back", Key.Up, "L3")]   // L3 and L4 both lie above; L3 is straighter above the back button's centre
    [InlineData("L0", Key.Up, "L0")]
    public void Arrow_keys_move_the_focus_to_the_nearest_control_in_that_direction(string from, Key key, string expected)
    {
        using var h = Grid();
        h.Ui.Focus(h.Obj(from).Get<Button>());
        h.Step();
        h.Press(key);
        Assert.Equal(expected, h.Ui.Focused?.Name);
        // Holds for the rows where the focus stays put as well: a key with nowhere to go still
        // leaves the ring showing.
        Assert.True(h.Ui.FocusVisible);
    }

    [Fact]
    public void The_first_key_shows_the_ring_on_the_first_control_Tab_walks_in_tree_order_and_Enter_presses()
    {
        using var h = Grid();
        var log = new ButtonLog(h.Obj("L1").Get<Button>()!);
        Assert.Null(h.Ui.Focused);
        h.Press(Key.Down);
        Assert.Equal("L0", h.Ui.Focused?.Name);
        h.Press(Key.Tab);
        Assert.Equal("L1", h.Ui.Focused?.Name);
        h.Press(Key.Enter);
        h.Press(Key.Space);
        // One click from Enter and one from Space, both on the focused L1.
        Assert.Equal(2, log.Clicks);

        // Shift stays down for both Tabs, which go from L1 to L0 and then round to Back, the last
        // control added.
        h.Driver.Hold(Key.LeftShift);
        h.Press(Key.Tab);
        h.Press(Key.Tab);
        Assert.Equal("Back", h.Ui.Focused?.Name); // backwards past the first wraps round
    }

    [Fact]
    public void The_gamepad_moves_and_presses_and_its_east_button_or_Escape_raise_Back()
    {
        using var h = Grid();
        int backs = 0;
        h.Ui.Back += () => backs++;
        var log = new ButtonLog(h.Obj("L4").Get<Button>()!);
        // Sends one button press: a frame with the button down, then a frame with it up. Without
        // the second frame, two DpadRight calls in a row would look like one long hold. Connected
        // is set in both states so that the pad does not seem unplugged between them.
        void Pad(PadButton b)
        {
            var state = new GamepadState { Connected = true };
            state.Set(b, true);
            h.Driver.SetGamepad(state);
            h.Step();
            h.Driver.SetGamepad(new GamepadState { Connected = true });
            h.Step();
        }
        Pad(PadButton.DpadRight);      // shows the ring on L0
        Pad(PadButton.DpadRight);
        Pad(PadButton.DpadDown);
        // The second DpadRight moved from L0 to L1, and DpadDown went from there to L4 below it.
        Assert.Equal("L4", h.Ui.Focused?.Name);
        Pad(PadButton.South);
        Assert.Equal(1, log.Clicks);
        Pad(PadButton.East);
        h.Press(Key.Escape);
        Assert.Equal(2, backs);
    }

    [Fact]
    public void Pointer_movement_hides_the_ring_and_the_ring_is_drawn_round_the_focused_control()
    {
        using var h = Grid();
        h.Press(Key.Right);
        // Filtered by colour, so that outlines drawn for anything else are not taken for the ring.
        var rings = h.Draw().Of(RecordingPainter.Op.Outline).Where(c => c.Color == UiPainter.FocusRingColor).ToList();
        var ring = Assert.Single(rings);
        var l0 = h.RectOf("L0");
        Assert.True(ring.Position.X < l0.X && ring.Position.X + ring.Size.X > l0.Right);

        // This point is clear of all the controls: L2 ends at x 880 and Back at y 580. The
        // movement alone hides the ring.
        h.MoveTo(new Vector2(900, 650));
        Assert.False(h.Ui.FocusVisible);
        Assert.DoesNotContain(h.Draw().Of(RecordingPainter.Op.Outline), c => c.Color == UiPainter.FocusRingColor);
    }

    [Fact]
    public void Only_the_top_navigation_canvas_with_usable_controls_takes_the_keys_and_other_hot_keys_stand_down()
    {
        using var h = new UiHarness(s =>
        {
            var hud = UiBuild.Canvas(s, "Hud", 0);
            UiBuild.Button(hud, "Right", ">", UiBuild.At(1100, 500, 150, 150), Color.Gray, hotKey: Key.Right);
            UiBuild.Button(hud, "Nitro", "N", UiBuild.At(900, 500, 150, 150), Color.Gray, hotKey: Key.N);
            var menu = UiBuild.Canvas(s, "Menu", 1, keyboardNavigation: true);
            UiBuild.Button(menu, "MenuA", "A", UiBuild.At(100, 100, 200, 80), Color.Gray);
            var popup = UiBuild.Canvas(s, "Popup", 2, keyboardNavigation: true);
            var box = UiBuild.Panel(popup, "Box", UiBuild.Centre(500, 300), Color.Black);
            UiBuild.Button(box, "Yes", "YES", UiBuild.At(40, 200, 180, 80), Color.Gray);
            UiBuild.Button(box, "No", "NO", UiBuild.At(280, 200, 180, 80), Color.Gray);
        });
        var right = new ButtonLog(h.Obj("Right").Get<Button>()!);
        var nitro = new ButtonLog(h.Obj("Nitro").Get<Button>()!);

        // The first press shows the ring on Yes and the second moves it to No. The HUD's Right
        // button has the same key but gets no click, while N is no navigation key and still works
        // its button.
        h.Press(Key.Right);
        h.Press(Key.Right);
        Assert.Equal("No", h.Ui.Focused?.Name);
        h.Press(Key.N);
        Assert.Equal((0, 1), (right.Clicks, nitro.Clicks));

        // The pop-up closes: the menu below takes over, and the ring moves onto it.
        h.Obj("Box").SetActive(false);
        // No key is sent here: a plain frame is enough to move the focus. The Popup canvas itself
        // is still active, but it has no usable control left and is passed over.
        h.Step();
        Assert.Equal("MenuA", h.Ui.Focused?.Name);

        // With no navigation canvas left the lane key works its button again.
        h.Obj("Menu").SetActive(false);
        h.Press(Key.Right);
        Assert.Equal(1, right.Clicks);
        Assert.Null(h.Ui.Focused);
    }

    [Fact]
    public void A_canvas_without_keyboard_navigation_ignores_arrows_and_Enter()
    {
        using var h = Grid(navigation: false);
        var log = new ButtonLog(h.Obj("L0").Get<Button>()!);
        h.Press(Key.Right);
        h.Press(Key.Enter);
        // The same two keys would put the focus on L0 and click it if the canvas had navigation
        // on.
        Assert.Null(h.Ui.Focused);
        Assert.Equal(0, log.Clicks);
    }
}
