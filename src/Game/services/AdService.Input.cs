using LaneRush.Engine.Input;

namespace LaneRush.Game;

// A full-screen ad takes every input while it is up: the screen beneath sees no key, button or
// click (its own close buttons still work), and Enter, Escape or any pad button closes the ad once
// it can be closed. The input goes back with the frame after the ad closes, so the key that closed
// it never reaches the screen beneath.
public sealed partial class AdService
{
    private InputCapture? _capture;

    /// <summary>The input is held by the ad in view.</summary>
    public bool HoldsInput => _capture != null;

    protected override void OnFrame()
    {
        if (_capture == null) return;
        bool close = _capture.GetActionDown(UiActions.Confirm) || _capture.GetActionDown(UiActions.Back) || _capture.AnyPadButtonPressed();
        if (!close) return;
        if (InterstitialVisible) CloseInterstitial();
        else if (RewardedVisible) CloseRewarded();
    }

    protected override void OnDisable() => GiveInputBack();

    private void HoldInputWhileUp()
    {
        bool up = InterstitialVisible || RewardedVisible;
        if (up && _capture == null && Owner.World != null) _capture = Input.TakeCapture(this, Owner);
        else if (!up) GiveInputBack();
    }

    private void GiveInputBack()
    {
        _capture?.Dispose();
        _capture = null;
    }
}
