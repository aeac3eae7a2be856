using LaneRush.Engine.Input;
using InputState = LaneRush.Engine.Input.Input;

namespace LaneRush.Engine.Tests.Input;

/// <summary>A capture takes every input for its holder until the frame after it is given back.</summary>
public class InputCaptureTests
{
    private static void Frame(InputState input, bool enter, bool mouse = false, bool padSouth = false)
    {
        input.BeginFrame();
        input.SetKey(Key.Enter, enter);
        input.SetMouseButton(0, mouse);
        var pad = new GamepadState { Connected = true };
        pad.Set(PadButton.South, padSouth);
        input.SetGamepad(pad);
    }

    [Fact]
    public void While_held_only_the_holder_sees_presses_and_they_come_back_the_frame_after_release()
    {
        var input = new InputState();
        var holder = new object();
        var capture = input.TakeCapture(holder)!;
        Assert.Null(input.TakeCapture(new object())); // one holder at a time

        Frame(input, enter: true, mouse: true, padSouth: true);
        Assert.Equal((false, false, false, false, false), (input.GetKeyDown(Key.Enter), input.GetKey(Key.Enter),
            input.GetMouseButtonDown(0), input.PadPressed(PadButton.South), input.GetActionDown(UiActions.Confirm)));
        Assert.False(input.AnyKeyDown);
        Assert.True(capture.GetKeyDown(Key.Enter) && capture.GetActionDown(UiActions.Confirm) && capture.AnyPadButtonPressed());

        // Given back in the middle of a frame: the rest of that frame still sees nothing.
        capture.Dispose();
        Assert.False(input.GetKey(Key.Enter));
        Frame(input, enter: true);
        Assert.True(input.GetKey(Key.Enter));
        Assert.False(input.GetKeyDown(Key.Enter)); // the key that closed it is no new press afterwards
        Assert.NotNull(input.TakeCapture(new object()));
    }
}
