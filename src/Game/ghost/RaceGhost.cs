using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Game;

/// <summary>
/// The ghost of the level's best run, and the recording of this one. Every frame of the race the
/// player's vehicle pose is taken at the track's fixed rate into a buffer made when the race loads;
/// a won race that beats the saved best time keeps its time and its recording, which the next race
/// of the level and mode shows. The kept ghost runs on the race clock, so it starts with GO, holds
/// still under the pause, and finishes its own run after the player's.
/// </summary>
public sealed class RaceGhost : Behaviour
{
    public int level = 1;
    public int mode = 2;
    /// <summary>Samples the recording can hold: the level's clock and some, at the track rate.</summary>
    public int capacity = 600 * GhostTrack.DefaultRate;
    /// <summary>The see-through vehicle that shows the kept ghost; hidden while there is none.</summary>
    public SceneObject? ghostModel;

    /// <summary>The run being recorded.</summary>
    public GhostTrack? Recording { get; private set; }

    /// <summary>The kept best run shown in this race, or null when the level has none (or it could not be used).</summary>
    public GhostTrack? Shown { get; private set; }

    /// <summary>This race was won and beat the saved best time (or set the first one).</summary>
    public bool NewBest { get; private set; }

    /// <summary>The race is decided: nothing more is recorded.</summary>
    public bool Decided { get; private set; }

    /// <summary>The race time the shown ghost is at.</summary>
    public float GhostTime { get; private set; }

    private GhostSaver? _saver;
    private SceneObject[] _wheels = Array.Empty<SceneObject>();
    private float _wheelRadius = 0.3f, _wheelTurn;
    private Vector3 _lastPlaced;
    private bool _placed;

    protected override void OnStart()
    {
        string? folder = GhostShelf.FolderFor(Prefs);
        Recording = new GhostTrack(level, mode, GhostTrack.DefaultRate, capacity);
        Shown = GhostShelf.Load(folder, level, mode);
        _saver = GhostSaver.Prepare(folder, level, mode, capacity);
        if (ghostModel != null)
        {
            _wheels = GhostModel.Wheels(ghostModel);
            // A tyre is a unit cylinder scaled to the wheel's diameter across.
            if (_wheels.Length > 0 && _wheels[0].ChildCount > 0) _wheelRadius = MathF.Max(0.05f, _wheels[0].GetChild(0).Node.LocalScale.X * 0.5f);
            ghostModel.SetActive(Shown != null);
            Place();
        }
    }

    // Leaving the race without a new best closes and removes the saver's temporary file.
    protected override void OnDestroy() => _saver?.Dispose();

    /// <summary>Shows a run as the ghost in place of the kept one (null hides it): the frame bench hands in its own.</summary>
    public void Show(GhostTrack? track)
    {
        Shown = track;
        _placed = false;
        ghostModel?.SetActive(track != null);
        Place();
    }

    protected override void OnLateFrame()
    {
        var gc = gameControler.Instance;
        if (gc == null || Recording == null) return;
        if (!Decided) RecordStep(gc, Recording);
        PlayStep(gc);
    }

    private void RecordStep(gameControler gc, GhostTrack rec)
    {
        var body = gc.PlayerBody;
        if (gc.starttime && body != null)
        {
            while (!rec.IsFull && rec.NextSampleTime <= gc.Timer)
                rec.Add(body.Node.Position, body.Node.Rotation);
            return;
        }
        if (gc.gameWin)
        {
            Decided = true;
            rec.RaceTime = gc.Timer;
            NewBest = BestTimes.Offer(Prefs, level, mode, gc.Timer);
            if (NewBest) _saver?.Save(rec);
        }
        else if (gc.gameOver || gc.timeOver)
        {
            Decided = true;
        }
    }

    private void PlayStep(gameControler gc)
    {
        if (Shown == null || ghostModel == null) return;
        // The race clock stops when the player crosses the line; the ghost's own run goes on.
        if (gc.starttime) GhostTime = gc.Timer;
        else if (GhostTime > 0f) GhostTime += Clock.DeltaTime;
        Place();
    }

    /// <summary>The ghost's wheels, in degrees about their axles: they roll with the ground the ghost covers.</summary>
    public float WheelTurn => _wheelTurn;

    private void Place()
    {
        if (Shown == null || ghostModel == null) return;
        if (!Shown.TryPose(GhostTime, out var p, out var q)) return;
        ghostModel.Node.Position = p;
        ghostModel.Node.Rotation = q;
        if (_placed && _wheels.Length > 0)
        {
            // Rolled by the distance along the ghost's own heading, so a jump back to the start turns nothing.
            float along = Vector3.Dot(p - _lastPlaced, Vector3.Transform(Vector3.UnitZ, q));
            if (MathF.Abs(along) < 10f)
            {
                _wheelTurn = Angles.Wrap360(_wheelTurn + along / _wheelRadius * (180f / MathF.PI));
                for (int i = 0; i < _wheels.Length; i++) _wheels[i].Node.LocalEulerAngles = new Vector3(_wheelTurn, 0f, 0f);
            }
        }
        _lastPlaced = p;
        _placed = true;
    }
}
