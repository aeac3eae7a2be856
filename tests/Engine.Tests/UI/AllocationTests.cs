using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Input;
using LaneRush.Engine.UI;

namespace LaneRush.Engine.Tests.UI;

[Collection(TestCollections.SteadyFrames)]
public class AllocationTests
{
    [Fact]
    public void A_steady_frame_of_ui_input_and_drawing_allocates_nothing()
    {
        int clicks = 0;
        using var h = new UiHarness(s =>
        {
            var hud = UiBuild.Canvas(s, "Hud", 0);
            UiBuild.Button(hud, "Nitro", "NITRO", UiBuild.Anchored(UiAnchor.BottomRight, -20, -20, 160, 160), UiBuild.GoColor, hotKey: Key.Space);
            UiBuild.Bar(hud, "NosBar", UiBuild.Place(40, 640, 300, 30), UiBuild.PanelColor, Color.Yellow, 0.4f);
            UiBuild.Picture(hud, "Timer", UiBuild.Place(600, 20, 80, 80), Color.White, roundness: 1f).Apply(i =>
            {
                i.FillMethod = FillMethod.Radial360; i.FillAmount = 0.3f;
            });
            UiBuild.Label(hud, "Place", "1st", 48, UiBuild.Place(40, 20, 200, 60)).Shadow = true;

            var menu = UiBuild.Canvas(s, "Menu", 1, keyboardNavigation: true);
            var box = UiBuild.Panel(menu, "Box", UiBuild.Centre(700, 460), UiBuild.PanelColor);
            UiBuild.Group(box, 0.9f);
            UiBuild.Label(box, "Info", "Moving a slider changes the sound at once and the value is kept", 26, UiBuild.At(40, 20, 620, 90)).Wrap = true;
            UiBuild.Slider(box, "Volume", UiBuild.At(40, 140, 620, 40), value: 0.5f);
            UiBuild.Toggle(box, "Music", "Music", UiBuild.At(40, 210, 300, 50), true);
            UiBuild.Button(box, "Ok", "OK", UiBuild.At(40, 320, 280, 90), UiBuild.GoColor).OnClick.Add(() => clicks++);
            UiBuild.Button(box, "Cancel", "CANCEL", UiBuild.At(380, 320, 280, 90), UiBuild.StopColor).Interactable = false;
        }, 1920, 1080);
        h.Painter.WindowSize = new Vector2(1920, 1080);
        h.Press(Key.Down); // focus ring on, so the ring is drawn too
        var world = h.World;
        var ok = h.CentreOf("Ok");
        var slider = h.RectOf("Volume");

        // One cycle: hover, press and release the OK button, drag the slider, hold the nitro key, navigate.
        void Cycle()
        {
            Frame(ok + new Vector2(3, 0), false, Key.None);
            Frame(ok, true, Key.None);
            Frame(ok, false, Key.Space);
            Frame(new Vector2(slider.X + 40, slider.Centre.Y), true, Key.Space);
            Frame(new Vector2(slider.X + 400, slider.Centre.Y), true, Key.None);
            Frame(new Vector2(slider.X + 400, slider.Centre.Y), false, Key.Right);
            Frame(new Vector2(slider.X + 400, slider.Centre.Y), false, Key.None);
        }
        void Frame(Vector2 mouse, bool down, Key key)
        {
            world.Input.BeginFrame();
            world.Input.SetMouse(mouse, down);
            world.Input.SetKey(Key.Space, key == Key.Space);
            world.Input.SetKey(Key.Right, key == Key.Right);
            world.Ui.ProcessInput();
            h.Painter.Calls.Clear();
            UiPainter.Draw(world, h.Painter);
        }

        for (int i = 0; i < 30; i++) Cycle();
        int clicksBefore = clicks, windows = 0;
        long allocated = SteadyWindow.QuietestOf(3, () =>
        {
            windows++;
            for (int i = 0; i < 10; i++) Cycle();
        });

        Assert.Equal(0, allocated);
        // Each cycle clicks OK twice: the pointer's release, then Space on the focus the press left there.
        Assert.Equal(clicksBefore + 20 * windows, clicks);
        Assert.True(h.Painter.Calls.Count > 20);
        Assert.Contains(h.Painter.Calls, c => c.Op == RecordingPainter.Op.Sector);
    }

    [Fact]
    public void The_first_frame_a_navigable_pop_up_rises_over_hot_keyed_buttons_allocates_nothing()
    {
        // A race's result card: the HUD's hot-keyed buttons stay in play under a card that takes the
        // arrows and Enter, so each frame asks whether their keys are navigation keys. The first time
        // that question is asked comes late in a race, when the card rises; it must cost nothing then.
        SceneObject card = null!;
        Button nitro = null!;
        using var h = new UiHarness(s =>
        {
            var hud = UiBuild.Canvas(s, "Hud", 0);
            nitro = UiBuild.Button(hud, "Nitro", "NITRO", UiBuild.Place(20, 600, 160, 100), UiBuild.GoColor, hotKey: Key.Space);
            UiBuild.Button(hud, "Pause", "PAUSE", UiBuild.Place(20, 20, 100, 100), UiBuild.PanelColor).HotAction = UiActions.Back;
            card = UiBuild.Canvas(s, "Card", 1, keyboardNavigation: true);
            UiBuild.Button(card, "Next", "NEXT", UiBuild.Centre(300, 90), UiBuild.GoColor);
            card.SetActive(false);
        });
        var log = new ButtonLog(nitro);
        h.Step(3);
        card.SetActive(true);

        long before = GC.GetAllocatedBytesForCurrentThread();
        h.World.Ui.ProcessInput();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The question was asked and answered: Space works the card now, not the HUD's nitro under it.
        h.Press(Key.Space);
        Assert.Equal(0, log.Clicks);
        card.SetActive(false);
        h.Press(Key.Space);
        Assert.Equal(1, log.Clicks);
    }

    [Fact]
    public void Texts_of_several_lines_that_change_every_frame_lay_out_and_draw_without_allocating()
    {
        // A two-line clock and a wrapped hint, each swapped every frame between two values made up front:
        // the layout is redone every frame, as it is for a clock that ticks.
        string[] clocks = { "LAP 2/3\n0:12.40", "LAP 3/3\n0:12.41" };
        string[] hints = { "Tap left or right to change lanes", "Hold the nitro button to go faster" };
        Text clock = null!, hint = null!;
        using var h = new UiHarness(s =>
        {
            var hud = UiBuild.Canvas(s, "Hud", 0);
            clock = UiBuild.Label(hud, "Clock", clocks[0], 30, UiBuild.Place(20, 20, 300, 100));
            clock.Shadow = true;
            hint = UiBuild.Label(hud, "Hint", hints[0], 30, UiBuild.Place(20, 200, 250, 200));
            hint.Wrap = true;
            UiBuild.Label(hud, "Fit", "FINAL\nLAP", 60, UiBuild.Place(20, 500, 100, 80), shrinkToFit: true);
        });
        void Frame(int i)
        {
            clock.Value = clocks[i & 1];
            hint.Value = hints[i & 1];
            h.Draw();
        }

        for (int i = 0; i < 4; i++) Frame(i);
        Assert.Equal(0, SteadyWindow.QuietestOf(3, () =>
        {
            for (int i = 0; i < 200; i++) Frame(i);
        }));

        // The lines are still the right ones, each at its own height.
        Frame(1);
        var texts = h.Painter.Of(RecordingPainter.Op.Text).Select(c => c.Text).Distinct().ToList();
        foreach (var line in new[] { "LAP 3/3", "0:12.41", "Hold the nitro", "button to go", "faster", "FINAL", "LAP" })
            Assert.Contains(line, texts);
        Assert.True(h.Painter.TextCall("0:12.41").Position.Y > h.Painter.TextCall("LAP 3/3").Position.Y);
        Assert.True(h.Painter.TextCall("faster").Position.Y > h.Painter.TextCall("button to go").Position.Y);
    }

    [Fact]
    public void A_label_laid_out_for_the_first_time_mid_run_allocates_nothing()
    {
        // Labels built blank and filled in later, as a result card's are: their first layout comes
        // long after the scene was built.
        const string title = "YOU WIN", lines = "Time 0:41.20\nBest 0:39.85\nCoins +120";
        Text a = null!, b = null!;
        using var h = new UiHarness(s =>
        {
            var card = UiBuild.Canvas(s, "Card", 0);
            a = UiBuild.Label(card, "Title", "", 40, UiBuild.Place(100, 100, 400, 60));
            b = UiBuild.Label(card, "Lines", "", 24, UiBuild.Place(100, 200, 400, 200));
        });
        for (int i = 0; i < 4; i++) h.Draw();
        // The recording painter makes each new line into a string once; let it meet these beforehand.
        foreach (var line in lines.Split('\n')) h.Painter.DrawText(line.AsSpan(), Vector2.Zero, 24f, Color.White);
        long before = GC.GetAllocatedBytesForCurrentThread();
        a.Value = title;
        b.Value = lines;
        h.Draw();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Contains(h.Painter.Of(RecordingPainter.Op.Text), c => c.Text == "Best 0:39.85");
    }
}
