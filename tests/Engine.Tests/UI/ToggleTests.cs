/*
 * Flips one toggle by tap, by key and from code, and checks its state, what its listener heard and
 * how it is drawn.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Input;
using LaneRush.Engine.UI;

namespace LaneRush.Engine.Tests.UI;

public class ToggleTests
{
    [Fact]
    public void A_tap_Enter_or_a_programmatic_click_flip_a_toggle_and_its_check_is_drawn_only_when_on()
    {
        using var h = new UiHarness(s =>
        {
            var c = UiBuild.Canvas(s, "Canvas", 0, keyboardNavigation: true);
            UiBuild.Toggle(c, "Music", "Music", UiBuild.At(100, 100, 300, 50), isOn: false);
        });
        var toggle = h.Obj("Music").Get<Toggle>()!;
        var heard = new List<bool>();
        toggle.OnValueChanged.Add(heard.Add);
        // Draws afresh on each call, so the count follows the toggle's present state.
        int Checks() => h.Draw().Of(RecordingPainter.Op.Rounded).Count(c => c.Color == toggle.CheckColor);

        Assert.Equal(0, Checks());
        h.Tap(new System.Numerics.Vector2(120, 125));
        Assert.True(toggle.IsOn);
        Assert.Equal(1, Checks());
        h.Press(Key.Enter);
        Assert.False(toggle.IsOn);
        Assert.True(h.Ui.Click(toggle.Owner));
        // The toggle starts off, so tap, Enter and click give on, off, on, each heard once.
        Assert.Equal(new[] { true, false, true }, heard);
        // Its label starts to the right of the box.
        Assert.Equal(100 + 50 + 12, h.RectOf("Text").X);
    }
}
