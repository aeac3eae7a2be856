using LaneRush.Engine.Core;
using LaneRush.Engine.Input;
using LaneRush.Engine.Storage;
using LaneRush.Engine.Timing;
using LaneRush.Game;
using LaneRush.Game.Content;

namespace LaneRush.Game.Tests.Racing;

/// <summary>
/// A scripted player: a slow start (the racers pull ahead, so the placing changes as it passes them),
/// then full throttle, a lane step every 1.6 s, nitro held for a second every 5 s, and R a second
/// after a crash. Every other barrier down the track it steers into (so the race has its crashes and
/// resets), and it steps into the lane of the next pickup; otherwise it weaves across all four lanes. Keys go in through
/// the input module each frame, as a keyboard would set them; it allocates nothing once racing. The benches drive
/// their races with it too.
/// </summary>
internal sealed class RacePilot
{
    private static readonly int[] Weave = { 2, 1, 0, 1, 2, 3 };

    private float _crashedFor;
    private int _lastStep = -1;
    private bool _resetDown, _nitroOn;
    private List<(float X, int Lane)>? _barriers, _pickups;

    /// <summary>Seconds after GO before the pilot opens the throttle.</summary>
    private const float SlowStart = 2.5f;
    private readonly World _world;

    public RacePilot(World world) => _world = world;

    /// <summary>Steps taken, nitro bursts started, resets pressed: what the pilot did, for the reports.</summary>
    public int LaneTaps, NitroBursts, Resets;

    /// <summary>Set when this frame's keys press a lane step, start nitro or press R.</summary>
    public bool TappedLane, StartedNitro, PressedReset;

    public void Apply()
    {
        TappedLane = StartedNitro = PressedReset = false;
        float t = _world.Clock.TimeSinceLevelLoad - gameControler.IntroLength;
        _world.Input.SetKey(Key.Left, false);
        _world.Input.SetKey(Key.Right, false);
        _world.Input.SetKey(Key.R, false);
        var c = gameControler.Instance;
        // The track's spots are read as the race loads, not at GO: the pilot itself allocates
        // nothing once the race is under way.
        if (c != null && (_barriers == null || _pickups == null))
        {
            int level = Math.Clamp(_world.Prefs.GetInt(gameConstants.currentLevel), 1, RaceTrack.Levels);
            _barriers = RaceTrackProps.BarrierSpots(level, RaceTrack.FinishX(level));
            _barriers.Sort((a, b) => b.X.CompareTo(a.X)); // in the order they come, the track runs down -x
            _pickups = RaceTrackProps.PickupSpots(level, RaceTrack.FinishX(level));
            _pickups.Sort((a, b) => b.X.CompareTo(a.X));
        }
        if (t < 0f || c == null || _barriers == null || _pickups == null)
        {
            _world.Input.SetKey(Key.W, false);
            _world.Input.SetKey(Key.LeftShift, false);
            return;
        }
        _world.Input.SetKey(Key.W, t >= SlowStart);

        int step = (int)(t / 1.6f);
        if (step != _lastStep && t > SlowStart + 1f)
        {
            _lastStep = step;
            int want = Weave[step % Weave.Length];
            float x = c.PlayerBody?.Node.Position.X ?? 0f;
            for (int i = 0; i < _pickups.Count; i++)
            {
                if (_pickups[i].X > x - 5f) continue;
                if (_pickups[i].X > x - 60f) want = _pickups[i].Lane;
                break;
            }
            for (int i = 0; i < _barriers.Count; i++)
            {
                if (_barriers[i].X > x - 5f) continue;
                if (_barriers[i].X > x - 60f && i % 2 == 0) want = _barriers[i].Lane;
                break;
            }
            if (want != c.counter1)
            {
                _world.Input.SetKey(want > c.counter1 ? Key.Right : Key.Left, true);
                TappedLane = true;
                LaneTaps++;
            }
        }
        bool nitro = t % 5f > 3.5f && t % 5f < 4.5f;
        if (nitro && !_nitroOn) { StartedNitro = true; NitroBursts++; }
        _nitroOn = nitro;
        _world.Input.SetKey(Key.LeftShift, nitro);

        var bike = c.PlayerBike;
        _crashedFor = bike is { crash: true } ? _crashedFor + _world.Clock.DeltaTime : 0f;
        if (_crashedFor > 1f && !_resetDown)
        {
            _world.Input.SetKey(Key.R, true);
            PressedReset = true;
            Resets++;
            _resetDown = true;
            _crashedFor = 0f;
        }
        else _resetDown = false;
    }
}
