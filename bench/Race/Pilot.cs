using LaneRush.Engine.Input;
using LaneRush.Engine.Timing;
using LaneRush.Game;
using LaneRush.Game.Content;

namespace LaneRush.Bench.Race;

/// <summary>
/// A scripted player: full throttle from GO, a lane step every 1.6 s weaving across all four lanes,
/// nitro held for a second every 5 s, and R a second after a crash. Keys go in through the input
/// module each frame, as a keyboard would set them; it keeps no state that allocates.
/// </summary>
internal sealed class Pilot
{
    private static readonly Key[] Weave = { Key.Left, Key.Left, Key.Right, Key.Right, Key.Right, Key.Left };

    private float _crashedFor;
    private int _lastStep = -1;
    private bool _resetDown, _nitroOn;

    /// <summary>Steps taken, nitro bursts started, resets pressed: what the pilot did, for the reports.</summary>
    public int LaneTaps, NitroBursts, Resets;

    /// <summary>Set when this frame's keys press a lane step, start nitro or press R.</summary>
    public bool TappedLane, StartedNitro, PressedReset;

    public void Apply()
    {
        TappedLane = StartedNitro = PressedReset = false;
        float t = Clock.TimeSinceLevelLoad - gameControler.IntroLength;
        foreach (var k in Weave) Input.SetKey(k, false);
        Input.SetKey(Key.R, false);
        if (t < 0f)
        {
            Input.SetKey(Key.W, false);
            Input.SetKey(Key.LeftShift, false);
            return;
        }
        Input.SetKey(Key.W, true);

        int step = (int)(t / 1.6f);
        if (step != _lastStep && t > 1f)
        {
            _lastStep = step;
            Input.SetKey(Weave[step % Weave.Length], true);
            TappedLane = true;
            LaneTaps++;
        }
        bool nitro = t % 5f > 3.5f && t % 5f < 4.5f;
        if (nitro && !_nitroOn) { StartedNitro = true; NitroBursts++; }
        _nitroOn = nitro;
        Input.SetKey(Key.LeftShift, nitro);

        var bike = gameControler.Instance?.PlayerBike;
        _crashedFor = bike is { crash: true } ? _crashedFor + Clock.DeltaTime : 0f;
        if (_crashedFor > 1f && !_resetDown)
        {
            Input.SetKey(Key.R, true);
            PressedReset = true;
            Resets++;
            _resetDown = true;
            _crashedFor = 0f;
        }
        else _resetDown = false;
    }
}
