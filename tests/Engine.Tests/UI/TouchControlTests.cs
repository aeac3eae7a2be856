using LaneRush.Engine.Input;
using LaneRush.Engine.UI;

namespace LaneRush.Engine.Tests.UI;

public class TouchControlTests
{
    /// <summary>A touch-only lane arrow and an ordinary button beside it.</summary>
    private static UiHarness Screen() => new(s =>
    {
        var c = UiBuild.Canvas(s, "Canvas");
        var arrow = UiBuild.Button(c, "Arrow", "<", UiBuild.At(20, 500, 140, 140), UiBuild.NeutralColor);
        arrow.TouchOnly = true;
        arrow.HotKey = Key.Left;
        UiBuild.Button(c, "Menu", "MENU", UiBuild.At(600, 20, 200, 60), UiBuild.NeutralColor);
    });

    [Fact]
    public void A_touch_only_control_is_not_drawn_until_the_pointer_is_used_but_its_hot_key_and_hit_area_work()
    {
        using var ui = Screen();
        var arrow = ui.Obj("Arrow").Get<Button>()!;
        var log = new ButtonLog(arrow);

        var before = ui.Draw();
        Assert.DoesNotContain(before.Calls, c => c.Text == "<");
        Assert.Contains(before.Calls, c => c.Text == "MENU");
        // Only the menu button's image and its shadow are drawn: nothing of the arrow's own.
        Assert.All(before.Calls, c => Assert.True(c.Position.Y < 200f, $"{c.Op} drawn at {c.Position}"));

        ui.Press(Key.Left);
        Assert.Equal(1, log.Clicks);
        Assert.False(ui.Ui.PointerUsed);

        // The first touch lands on the hidden arrow: it acts, and from then on the arrow shows.
        ui.Tap("Arrow");
        Assert.Equal(2, log.Clicks);
        Assert.True(ui.Ui.PointerUsed);
        var after = ui.Draw();
        Assert.Contains(after.Calls, c => c.Text == "<");
        Assert.Contains(after.Calls, c => c.Op == RecordingPainter.Op.Rounded && c.Position.Y > 400f);
    }
}
