using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Engine.Tests.UI;

public class HitTestTests
{
    private static readonly Vector2 Spot = new(150, 150);

    /// <summary>Two buttons on two canvases over the same spot; the menu canvas is built first.</summary>
    private static UiHarness TwoCanvases(int menuOrder, int popupOrder) => new(s =>
    {
        var menu = UiBuild.Canvas(s, "Menu", menuOrder);
        UiBuild.Button(menu, "MenuBtn", "", UiBuild.At(100, 100, 200, 100), Color.Gray);
        var popup = UiBuild.Canvas(s, "Popup", popupOrder);
        UiBuild.Button(popup, "PopupBtn", "", UiBuild.At(100, 100, 200, 100), Color.Gray);
    });

    [Theory]
    [InlineData(0, 5, "PopupBtn")]
    [InlineData(5, 0, "MenuBtn")]
    [InlineData(3, 3, "PopupBtn")] // equal orders: the later canvas in the scene lies on top
    public void The_pointer_hits_the_canvas_with_the_higher_sorting_order(int menuOrder, int popupOrder, string expected)
    {
        using var h = TwoCanvases(menuOrder, popupOrder);
        h.MoveTo(Spot);
        Assert.Equal(expected, h.Ui.Hovered?.Name);
        Assert.Equal(expected, h.Ui.HitTest(Spot)?.Name);
    }

    [Fact]
    public void Later_siblings_lie_over_earlier_ones_and_a_picture_inside_a_button_passes_the_hit_to_its_button()
    {
        using var h = new UiHarness(s =>
        {
            var c = UiBuild.Canvas(s, "Canvas");
            UiBuild.Button(c, "Under", "", UiBuild.At(100, 100, 200, 100), Color.Gray);
            var over = UiBuild.Button(c, "Over", "OVER", UiBuild.At(100, 100, 200, 100), Color.Gray);
            UiBuild.Panel(over.Owner, "Badge", UiBuild.At(0, 0, 100, 100), Color.Red);
        });
        var over = new ButtonLog(h.Obj("Over").Get<Button>()!);
        var under = new ButtonLog(h.Obj("Under").Get<Button>()!);
        // Straight onto a badge inside the upper button: the badge is hit, its button takes the click.
        Assert.Equal("Badge", h.Ui.HitTest(Spot)?.Name);
        h.Tap(Spot);
        Assert.Equal("Over", h.Ui.Hovered?.Name);
        Assert.Equal((1, 0), (over.Clicks, under.Clicks));
    }

    [Theory]
    [InlineData("panel", false)]          // a raycast-target panel over the button blocks it
    [InlineData("picture", true)]         // an image that is no raycast target lets the pointer through
    [InlineData("passGroup", true)]       // a panel in a group that does not block raycasts lets it through
    [InlineData("offGroup", false)]       // a group that is not interactable switches the button off
    public void What_lies_over_or_around_a_button_decides_whether_it_can_be_reached(string setup, bool reachable)
    {
        using var h = new UiHarness(s =>
        {
            var c = UiBuild.Canvas(s, "Canvas");
            var holder = UiBuild.Node(c, "Holder", UiBuild.Stretch());
            UiBuild.Button(holder, "Btn", "", UiBuild.At(100, 100, 200, 100), Color.Gray);
            switch (setup)
            {
                case "panel": UiBuild.Panel(c, "Cover", UiBuild.At(0, 0, 640, 720), Color.Black); break;
                case "picture": UiBuild.Picture(c, "Cover", UiBuild.At(0, 0, 640, 720), Color.Black); break;
                case "passGroup": UiBuild.Group(UiBuild.Panel(c, "Cover", UiBuild.At(0, 0, 640, 720), Color.Black), blocksRaycasts: false); break;
                case "offGroup": UiBuild.Group(holder, interactable: false); break;
            }
        });
        var log = new ButtonLog(h.Obj("Btn").Get<Button>()!);
        h.Tap(Spot);
        Assert.Equal(reachable ? 1 : 0, log.Clicks);
        Assert.Equal(reachable, h.Ui.Hovered?.Name == "Btn");
        if (setup == "offGroup") Assert.False(h.Ui.Click(h.Obj("Btn")));
    }
}
