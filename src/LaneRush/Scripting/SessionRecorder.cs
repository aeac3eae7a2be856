using System.Globalization;
using System.Numerics;
using System.Text;
using LaneRush.Engine.Core;
using LaneRush.Engine.Diagnostics;
using LaneRush.Engine.Input;

namespace LaneRush.Scripting;

/// <summary>
/// Writes what the input saw, frame by frame, as an input script that plays the session again:
/// an <c>options</c> line with the scene, level, mode, vehicle and seed, then one line per change,
/// keyed <c>@N</c> by the world frame it came before (a key or button going <c>down</c> or
/// <c>up</c>, a <c>tap</c> between frames, the pointer, the pad's sticks and triggers, the window
/// size), and the clicks and calls a script made. Lines are gathered in a fixed buffer and written
/// at least once a second of frames, so a crash or a kill loses at most that much, and a frame
/// costs no allocation.
/// </summary>
public sealed class SessionRecorder : IDisposable
{
    /// <summary>Frames between writes to the file: a 60 Hz run that is killed loses at most a second.</summary>
    public const int FramesPerWrite = 60;

    private const int BufferChars = 16 * 1024;
    private const int RoomPerLine = 160; // the longest line of a frame (a pad line) with room to spare

    private static readonly string[] KeyNames = BuildKeyNames();
    private static readonly string[] PadNames = Enum.GetNames<PadButton>().Select(n => "Pad." + n).ToArray();
    private static readonly string[] MouseNames = InputScript.MouseButtons.Select(n => "Mouse." + n).ToArray();

    private readonly World _world;
    private readonly FileStream _file;
    private readonly char[] _chars = new char[BufferChars];
    private readonly byte[] _bytes = new byte[Encoding.UTF8.GetMaxByteCount(BufferChars)];
    private readonly bool[] _keys = new bool[Keys.All.Length + 1];
    private readonly bool[] _mouseDown = new bool[3];
    private int _length;
    private long _frame, _lastWrite;
    private Vector2 _mouse, _screen;
    private GamepadState _pad;
    private bool _disposed;

    /// <param name="path">The script to write (checked beforehand; replaced if it exists).</param>
    /// <param name="options">The flags that start the same run: scene, level, mode, vehicle and seed.</param>
    public SessionRecorder(string path, World world, IReadOnlyList<string> options)
    {
        _world = world;
        // The headless host's window size until a host says otherwise: only a different one is written.
        _screen = world.Ui.ScreenSize;
        _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 1);
        Append($"# LaneRush {BuildVersion.Text} session, recorded frame by frame (@N: before world frame N; a frame is 1/60 s).\n");
        Append("# Play it again with: LaneRush --input THIS_FILE (add --headless --seconds T for no window).\n");
        Append("options ");
        Append(string.Join(' ', options));
        Append('\n');
        Write();
    }

    /// <summary>Notes this frame's input as the world is about to see it; call after the devices and any script.</summary>
    public void Capture()
    {
        _frame = _world.Clock.FrameCount;
        var input = _world.Input;

        var screen = _world.Ui.ScreenSize;
        if (screen != _screen)
        {
            _screen = screen;
            Line("screen ");
            Number(screen.X);
            Append(' ');
            Number(screen.Y);
            Append('\n');
        }

        var all = Keys.All;
        for (int i = 0; i < all.Length; i++)
        {
            int k = (int)all[i];
            input.SampledKey(all[i], out bool level, out bool pressed, out bool wasDown);
            Edge(KeyNames[k], ref _keys[k], level, pressed, wasDown);
        }

        var at = input.MousePosition;
        if (at != _mouse)
        {
            _mouse = at;
            Line("mouse ");
            Number(at.X);
            Append(' ');
            Number(at.Y);
            Append('\n');
        }
        for (int b = 0; b < _mouseDown.Length; b++)
        {
            input.SampledMouseButton(b, out bool level, out bool pressed, out bool wasDown);
            Edge(MouseNames[b], ref _mouseDown[b], level, pressed, wasDown);
        }

        Pad(input.SampledGamepad);

        if (_length > BufferChars - RoomPerLine * 4 || (_length > 0 && _frame - _lastWrite >= FramesPerWrite)) Write();
    }

    /// <summary>A click or a call a script made this frame, copied as it was written.</summary>
    public void Copy(ScriptEvent e)
    {
        _frame = _world.Clock.FrameCount;
        Line(e.Text);
        Append('\n');
    }

    private void Edge(string name, ref bool recorded, bool level, bool pressed, bool wasDown)
    {
        if (level != recorded)
        {
            recorded = level;
            Line(level ? "down " : "up ");
            Append(name);
            Append('\n');
        }
        // A press that only went down from up is the level's own edge; any other (a tap that came up
        // before the frame, or one more press of a key held throughout) is written as it was.
        if (pressed && !(level && !wasDown))
        {
            Line("tap ");
            Append(name);
            Append('\n');
        }
    }

    private void Pad(in GamepadState pad)
    {
        if (pad.Connected != _pad.Connected || pad.LeftStick != _pad.LeftStick || pad.RightStick != _pad.RightStick
            || pad.LeftTrigger != _pad.LeftTrigger || pad.RightTrigger != _pad.RightTrigger)
        {
            if (!pad.Connected) Line("pad off");
            else
            {
                Line("pad ");
                Number(pad.LeftStick.X); Append(' ');
                Number(pad.LeftStick.Y); Append(' ');
                Number(pad.RightStick.X); Append(' ');
                Number(pad.RightStick.Y); Append(' ');
                Number(pad.LeftTrigger); Append(' ');
                Number(pad.RightTrigger);
            }
            Append('\n');
            _pad.Connected = pad.Connected;
            _pad.LeftStick = pad.LeftStick;
            _pad.RightStick = pad.RightStick;
            _pad.LeftTrigger = pad.LeftTrigger;
            _pad.RightTrigger = pad.RightTrigger;
            // A pad that goes away takes its buttons with it, here as on replay.
            if (!pad.Connected) _pad.Buttons = 0;
        }
        for (int b = 0; b < PadNames.Length; b++)
        {
            bool level = pad.Held((PadButton)b);
            bool recorded = _pad.Held((PadButton)b);
            bool pressed = ((pad.Pressed >> b) & 1) != 0;
            Edge(PadNames[b], ref recorded, level, pressed, _pad.Held((PadButton)b));
            _pad.Set((PadButton)b, recorded);
        }
    }

    private void Line(ReadOnlySpan<char> text)
    {
        Append('@');
        Reserve(24);
        _frame.TryFormat(_chars.AsSpan(_length), out int n, default, CultureInfo.InvariantCulture);
        _length += n;
        Append(' ');
        Append(text);
    }

    private void Number(float v)
    {
        Reserve(24);
        // The shortest text that reads back as the same float, so a replay sees the very same pointer.
        v.TryFormat(_chars.AsSpan(_length), out int n, default, CultureInfo.InvariantCulture);
        _length += n;
    }

    private void Append(char c)
    {
        Reserve(1);
        _chars[_length++] = c;
    }

    private void Append(ReadOnlySpan<char> text)
    {
        while (text.Length > 0)
        {
            Reserve(1);
            int n = Math.Min(text.Length, _chars.Length - _length);
            text[..n].CopyTo(_chars.AsSpan(_length));
            _length += n;
            text = text[n..];
        }
    }

    private void Reserve(int chars)
    {
        if (_length + chars > _chars.Length) Write();
    }

    /// <summary>Hands what is gathered to the file, so it survives the process.</summary>
    private void Write()
    {
        _lastWrite = _frame;
        if (_length == 0) return;
        int bytes = Encoding.UTF8.GetBytes(_chars, 0, _length, _bytes, 0);
        _length = 0;
        _file.Write(_bytes, 0, bytes);
        _file.Flush();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            Append(FormattableString.Invariant($"# ended before frame {_world.Clock.FrameCount} ({_world.Clock.UnscaledTime:0.00} s)\n"));
            Write();
        }
        finally
        {
            _file.Dispose();
        }
    }

    private static string[] BuildKeyNames()
    {
        var names = new string[Keys.All.Length + 1];
        foreach (var key in Keys.All)
            names[(int)key] = key >= Key.D0 && key <= Key.D9 ? ((char)('0' + (key - Key.D0))).ToString() : key.ToString();
        return names;
    }
}
