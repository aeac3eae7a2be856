using LaneRush.Engine.Core;

namespace LaneRush.Engine.Input;

/// <summary>
/// The input held by one holder (a full-screen ad): it reads through here, the UI acts only on the
/// controls under <see cref="Scope"/>, and every other reader sees nothing. Dispose to give it back.
/// </summary>
public sealed class InputCapture : IDisposable
{
    private static readonly PadButton[] AllPadButtons = Enum.GetValues<PadButton>();
    private readonly Input _input;

    internal InputCapture(Input input, object holder, SceneObject? scope)
    {
        _input = input;
        Holder = holder;
        Scope = scope;
    }

    public object Holder { get; }

    /// <summary>The UI subtree that still takes the pointer and keys (the ad's own canvas); null for none.</summary>
    public SceneObject? Scope { get; }

    public bool GetActionDown(string action, InputDevices from = InputDevices.All)
    {
        _input.BeginBypass();
        try { return _input.GetActionDown(action, from); }
        finally { _input.EndBypass(); }
    }

    public bool GetKeyDown(Key key)
    {
        _input.BeginBypass();
        try { return _input.GetKeyDown(key); }
        finally { _input.EndBypass(); }
    }

    /// <summary>This button of the pad went down this frame.</summary>
    public bool PadPressed(PadButton button)
    {
        _input.BeginBypass();
        try { return _input.PadPressed(button); }
        finally { _input.EndBypass(); }
    }

    /// <summary>Any button of the pad went down this frame.</summary>
    public bool AnyPadButtonPressed()
    {
        _input.BeginBypass();
        try
        {
            foreach (var b in AllPadButtons)
                if (_input.PadPressed(b)) return true;
            return false;
        }
        finally { _input.EndBypass(); }
    }

    public void Dispose() => _input.ReleaseCapture(this);
}
