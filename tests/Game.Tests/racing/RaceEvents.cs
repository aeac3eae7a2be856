using LaneRush.Engine.Core;

namespace LaneRush.Game.Tests.Racing;

/// <summary>
/// Puts each frame of a race down to what happened in it, the first of: the result pop-up opening,
/// the player's crash, a reset pressed, a pickup taken, a placing change, a lane step, nitro
/// started; else a plain frame. Counts the frames and the bytes of each kind from a moment of level
/// time on. The whole-race allocation test and the allocation bench count the same way.
/// </summary>
internal sealed class RaceEvents
{
    public static readonly string[] Kinds = { "result pop-up", "crash", "reset", "pickup", "placing", "lane step", "nitro", "plain frame" };
    public const int ResultPopUp = 0, Crash = 1, Reset = 2, Pickup = 3, Placing = 4, LaneStep = 5, Nitro = 6, Plain = 7;

    public readonly long[] Bytes = new long[Kinds.Length];
    public readonly int[] Frames = new int[Kinds.Length];

    /// <summary>Level time at which the result pop-up opened; MaxValue until then.</summary>
    public float PopUpAt { get; private set; } = float.MaxValue;

    private readonly World _world;
    private readonly RacePilot _pilot;
    private readonly float _countFrom;
    private readonly List<SceneObject> _pickups = new(64);
    private bool _pickupsFound, _wasCrashed, _popUp;
    private string? _placing;
    private int _lastPickups = int.MaxValue;

    public RaceEvents(World world, RacePilot pilot, float countFrom)
    {
        _world = world;
        _pilot = pilot;
        _countFrom = countFrom;
    }

    public long Total
    {
        get
        {
            long sum = 0;
            for (int k = 0; k < Bytes.Length; k++) sum += Bytes[k];
            return sum;
        }
    }

    /// <summary>Files a frame that has just run, with the bytes it allocated; returns its kind (-1 before a race is on).</summary>
    public int Add(long bytes)
    {
        var c = gameControler.Instance;
        if (c == null) return -1;
        if (!_pickupsFound) FindPickups();
        bool crashed = c.PlayerBike is { crash: true };
        bool shown = false;
        for (int i = 0; i < c.popUps.Length; i++) shown |= c.popUps[i] is { ActiveSelf: true };
        string? place = c.positionText?.Value;
        int activePickups = 0;
        for (int i = 0; i < _pickups.Count; i++)
            if (_pickups[i].ActiveSelf) activePickups++;
        int kind = Plain;
        float now = _world.Clock.TimeSinceLevelLoad;
        if (shown && !_popUp) { kind = ResultPopUp; PopUpAt = now; }
        else if (crashed && !_wasCrashed) kind = Crash;
        else if (_pilot.PressedReset) kind = Reset;
        else if (activePickups < _lastPickups) kind = Pickup;
        else if (_placing != null && place != _placing) kind = Placing;
        else if (_pilot.TappedLane) kind = LaneStep;
        else if (_pilot.StartedNitro) kind = Nitro;
        _lastPickups = activePickups;
        _wasCrashed = crashed;
        _popUp |= shown;
        _placing = place;
        if (now < _countFrom) return kind;
        Bytes[kind] += bytes;
        Frames[kind]++;
        return kind;
    }

    private void FindPickups()
    {
        _pickupsFound = true;
        var nos = new List<AddNosValue>();
        _world.FindAll(nos);
        foreach (var n in nos) _pickups.Add(n.Owner);
        var bike = new List<addbikeNos>();
        _world.FindAll(bike);
        foreach (var n in bike) _pickups.Add(n.Owner);
        _lastPickups = int.MaxValue;
    }
}
