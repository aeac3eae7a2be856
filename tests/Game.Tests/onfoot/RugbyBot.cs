using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Input;
using LaneRush.Game.Content;

namespace LaneRush.Game.Tests.OnFoot;

/// <summary>
/// Plays the rugby level only through the player's controls: it holds the run keys (W, and A or D
/// to slide across), keeps clear of the tacklers ahead, and in the kick phase presses Space so that
/// the contact comes when the pointer heads for the posts with power enough to clear the bar.
/// </summary>
internal sealed class RugbyBot
{
    /// <summary>Game seconds from the kick press to the contact: the set-down, then the swing.</summary>
    private const float ContactDelay = 0.05f + 0.6f + 0.35f - 1f / 60f;

    private readonly RugbyRig _rig;
    private readonly RugbyField.LevelPlan _plan;
    private readonly List<AIScript> _tacklers = new();
    private float _lastYaw = float.NaN;
    private bool _pressedKick;
    private float _sweepLow = 140f;

    /// <summary>A weaker player: runs straight down the field and never sidesteps a tackler (it still kicks well).</summary>
    public bool Weak { get; init; }

    public RugbyBot(RugbyRig rig, int level)
    {
        _rig = rig;
        _plan = RugbyField.Plan(level);
    }

    /// <summary>Plays until the level is decided or the frames run out; true when it won.</summary>
    public bool Play(int maxFrames = 60 * 120)
    {
        for (int i = 0; i < maxFrames && !(_rig.Decided && _rig.PopUpShown()); i++)
        {
            Decide();
            _rig.Driver.Step(1);
        }
        Release();
        return _rig.Won;
    }

    private void Release()
    {
        foreach (var k in new[] { Key.W, Key.A, Key.D, Key.S, Key.Space }) _rig.Driver.Release(k);
    }

    private void Decide()
    {
        var gm = _rig.Shared;
        if (_rig.Decided) { Release(); return; }
        if (gm.InKickBoundry) { Release(); Aim(); return; }
        Run();
    }

    private void Run()
    {
        var me = _rig.Runner.Node.Position;
        if (Weak) { _rig.Driver.Hold(Key.W); return; }
        _tacklers.Clear();
        _rig.World.FindAll(_tacklers);
        float best = me.X, bestScore = float.MinValue;
        for (float x = -8.5f; x <= 8.5f; x += 0.5f)
        {
            // A lane is as safe as its nearest threat across the field, nearer threats counting more.
            float safety = 30f;
            foreach (var t in _tacklers)
            {
                if (!t.Owner.ActiveInHierarchy || !t.IsActiveAndEnabled) continue;
                var p = t.Node.Position;
                float ahead = me.Z - p.Z;   // how far down the field the tackler stands from the runner
                if (ahead < -3f || ahead > 22f) continue;
                float weight = 1f - MathF.Max(0f, ahead) / 26f;
                safety = MathF.Min(safety, MathF.Abs(x - p.X) * 3f / weight);
            }
            float score = safety - 0.05f * MathF.Abs(x - me.X);
            // Near the boundary a lane in the middle lines up the kick: the posts look widest straight on.
            if (me.Z - RugbyField.BoundaryZ(_plan) < 12f) score -= 0.4f * MathF.Abs(x);
            if (score > bestScore) { bestScore = score; best = x; }
        }
        _rig.Driver.Hold(Key.W);
        // Right on the stick is world -x.
        if (best < me.X - 0.3f) { _rig.Driver.Hold(Key.D); _rig.Driver.Release(Key.A); }
        else if (best > me.X + 0.3f) { _rig.Driver.Hold(Key.A); _rig.Driver.Release(Key.D); }
        else { _rig.Driver.Release(Key.A); _rig.Driver.Release(Key.D); }
    }

    private void Aim()
    {
        var kicker = _rig.Kicker;
        var pointer = kicker.pointer!;
        float yaw = pointer.Node.EulerAngles.Y;
        float previous = _lastYaw;
        _lastYaw = yaw;
        if (_pressedKick)
        {
            _rig.Driver.Release(Key.Space);
            // A tackle broke the kick off: once the character is up it kicks afresh.
            if (!kicker.kickStarted && kicker.CanKick) _pressedKick = false;
            return;
        }
        if (!kicker.CanKick || float.IsNaN(previous) || yaw == previous || kicker.meter == null) return;
        // The sweep runs from wherever it was set (lower after a forced kick) up to 220 and back.
        _sweepLow = MathF.Min(_sweepLow, MathF.Min(yaw, previous));

        var ballAt = _rig.Runner.Node.Position + _rig.Runner.Node.Forward * RugbyKicker.KickSpot;
        float goalZ = RugbyField.GoalZ(_plan);
        float distance = ballAt.Z - goalZ;
        float wanted = 180f + MathF.Atan2(ballAt.X, distance) * 180f / MathF.PI;
        float tolerance = MathF.Atan2(_plan.PostHalfWidth - 0.7f, distance) * 180f / MathF.PI;

        float futureYaw = PredictYaw(yaw, yaw > previous ? 1f : -1f, ContactDelay);
        float futurePower = PredictMeter(kicker.meter.runningTime, kicker.meter.check, ContactDelay);
        if (MathF.Abs(futureYaw - wanted) < tolerance * 0.8f && Clears(futurePower, distance))
        {
            _rig.Driver.Hold(Key.Space);
            _pressedKick = true;
        }
    }

    /// <summary>The pointer sweeps from its start (140 degrees, lower after a forced kick) to 220 and back, linearly, in the level's sweep time each way.</summary>
    private float PredictYaw(float yaw, float direction, float ahead)
    {
        float low = _sweepLow < 139f ? 110f : 140f;
        float rate = (220f - low) / _plan.SweepTime;
        float y = yaw, d = direction, left = ahead;
        for (int turn = 0; turn < 16 && left > 1e-5f; turn++)
        {
            float room = d > 0f ? 220f - y : y - low;
            float step = MathF.Min(left * rate, MathF.Max(room, 0f));
            y += d * step;
            left -= step / rate;
            if (left > 1e-5f) d = -d;
        }
        return y;
    }

    private static float PredictMeter(float value, bool falling, float ahead)
    {
        var probe = new kickForcebySlider { runningTime = value, check = falling };
        for (float t = 0f; t < ahead; t += 1f / 60f) probe.Sweep(1f / 60f);
        return probe.runningTime;
    }

    /// <summary>Whether a kick at this meter value rises above the bar at the goal line, with a margin for drag.</summary>
    private static bool Clears(float power, float distance)
    {
        var v = RugbyKicker.LaunchVelocity(180f, power);
        float flat = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
        float t = distance / flat;
        float height = 0.4f + v.Y * t - 0.5f * 9.81f * t * t;
        return height > RugbyField.CrossbarHeight + 1f && t < 2.5f;
    }
}
