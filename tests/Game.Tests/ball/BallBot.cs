using System.Numerics;
using LaneRush.Engine.Input;

namespace LaneRush.Game.Tests.Ball;

/// <summary>
/// Plays the ball level only through the player's controls: holds W, steers with A and D towards
/// the middle of the course (or of the moving platform it is about to ride), presses Space just
/// before each gap, and when the swipe hint stops the ball; it times each crossing car from its
/// known shuttle and holds back until rolling on clears the car's line.
/// </summary>
internal sealed class BallBot
{
    private readonly BallStage _s;
    private readonly BallCourse.Plan _plan;
    private readonly List<(float From, float To)> _gaps = new();
    private readonly List<(float From, float To)> _moving = new();

    public BallBot(BallStage stage)
    {
        _s = stage;
        var plan = _plan = BallCourse.For(stage.Level);
        float z = -4f + BallCourse.StartLength;
        foreach (var p in plan.Pieces)
        {
            if (p.Kind == BallCourse.Kind.Gap) _gaps.Add((z, z + p.GapBefore));
            if (p.Kind == BallCourse.Kind.Moving) _moving.Add((z, z + p.GapBefore + p.Length));
            z += p.GapBefore + p.Length;
        }
    }

    /// <summary>Plays until the outcome pop-up shows or the frames run out; true when it won.</summary>
    public bool Play(int maxFrames = 60 * 150)
    {
        _s.Begin();
        for (int i = 0; i < maxFrames && !(_s.Won || _s.Lost); i++)
        {
            Decide();
            _s.Driver.Step(1);
        }
        foreach (var k in new[] { Key.W, Key.A, Key.D, Key.S }) _s.Driver.Release(k);
        return _s.Won;
    }

    private void Decide()
    {
        var d = _s.Driver;
        if (_s.Decided) { d.Release(Key.W); d.Release(Key.A); d.Release(Key.D); return; }
        if (_s.Body.IsKinematic) { d.Press(Key.Space); return; }
        var pos = _s.Ball.Node.Position;
        float speed = _s.Body.Velocity.Length();
        var pace = TrafficPace(pos);
        // Coasting is only a way to wait while rolling: a ball that has stopped short of a car's line
        // would wait there for ever, since from a standstill that close it never crosses in time.
        if (pace == Pace.Coast && _s.Body.Velocity.Z < 0.3f) pace = Pace.Brake;
        switch (pace)
        {
            case Pace.Throttle: d.Release(Key.S); d.Hold(Key.W); break;
            case Pace.Coast: d.Release(Key.S); d.Release(Key.W); break;
            default:
                d.Release(Key.W);
                // Brake while rolling on, then wait; a ball stopped right by the car's line backs off
                // a little, so it has a run-up that crosses quickly when the way is clear.
                if (_s.Body.Velocity.Z > 0.5f || _nearestBand < RunUp) d.Hold(Key.S); else d.Release(Key.S);
                break;
        }
        float targetX = 0f;
        foreach (var (from, to) in _moving)
            if (pos.Z > from - 6f && pos.Z < to)
                targetX = _s.World.Find("Course")!.FindChild(MovingName(from))?.Node.Position.X ?? 0f;
        foreach (var (from, _) in _gaps)
            if (pos.Z < from && pos.Z > from - MathF.Max(0.6f, speed * 0.12f)) d.Press(Key.Space);

        float aim = MathF.Atan2(targetX - pos.X, 5f) * 180f / MathF.PI;
        float yaw = _s.Script.playerYValue;
        float err = aim - yaw;
        while (err > 180f) err -= 360f;
        while (err < -180f) err += 360f;
        if (err > 2f) { d.Hold(Key.D); d.Release(Key.A); }
        else if (err < -2f) { d.Hold(Key.A); d.Release(Key.D); }
        else { d.Release(Key.A); d.Release(Key.D); }
    }

    private readonly Dictionary<string, float> _lastCarX = new();

    private enum Pace { Throttle, Coast, Brake }

    // Half the car's length plus the ball's crash reach plus a margin: closer than this across, it hits.
    private const float CarReachX = 0.9f * 2f + 0.62f + 0.35f;
    // Half the car's width plus the crash reach plus a margin, along the course.
    private const float CarReachZ = 0.9f + 0.62f + 0.3f;
    private const float CarEndX = 5.5f;
    private const float RunUp = 4.5f;
    private float _nearestBand = float.PositiveInfinity;

    /// <summary>
    /// Picks the quickest pace that keeps the ball out of every crossing car's way: throttle if
    /// rolling on under power clears each car's line while the car is away from the ball, else coast,
    /// else brake and wait. The cars run a known shuttle, so the bot predicts where each one will be.
    /// </summary>
    private Pace TrafficPace(Vector3 pos)
    {
        var traffic = _s.World.Find("Traffic");
        if (traffic == null) return Pace.Throttle;
        float carSpeed = 2f * CarEndX / _plan.CarRunTime;
        bool throttleSafe = true, coastSafe = true;
        _nearestBand = float.PositiveInfinity;
        for (int i = 0; i < traffic.ChildCount; i++)
        {
            var car = traffic.GetChild(i);
            // A car waits off the course until the ball comes near; parked, it is in nobody's way.
            if (car.Get<moveTween>() is { once: false }) continue;
            var cp = car.Node.Position;
            float dir = _lastCarX.TryGetValue(car.Name, out var last) && cp.X != last ? MathF.Sign(cp.X - last) : 1f;
            _lastCarX[car.Name] = cp.X;
            float near = cp.Z - CarReachZ - pos.Z, far = cp.Z + CarReachZ - pos.Z;
            if (far < 0f || near > 12f) continue;
            if (near > 0f) _nearestBand = MathF.Min(_nearestBand, near);
            float v = MathF.Max(_s.Body.Velocity.Z, 0f);
            throttleSafe &= Clears(near, far, v, true, cp.X, dir, carSpeed, pos.X);
            coastSafe &= Clears(near, far, v, false, cp.X, dir, carSpeed, pos.X);
        }
        return throttleSafe ? Pace.Throttle : coastSafe ? Pace.Coast : Pace.Brake;
    }

    // Rolls the ball forward on a simple model of its push and drag and checks the car is clear of
    // it for the whole time the ball is inside the car's band (with a little time either side).
    private static bool Clears(float near, float far, float v, bool power, float carX, float dir, float carSpeed, float ballX)
    {
        const float dt = 1f / 60f, margin = 0.2f;
        float z = 0f;
        float tIn = near <= 0f ? 0f : float.NaN, tOut = float.NaN;
        for (float t = 0f; t < 6f; t += dt)
        {
            float a = power ? 5.2f - 0.42f * v : -0.3f;
            v = MathF.Max(v + a * dt, 0f);
            z += v * dt;
            if (float.IsNaN(tIn) && z >= near) tIn = t;
            if (z >= far) { tOut = t; break; }
        }
        if (float.IsNaN(tOut)) return power ? false : near > 1.5f; // never gets across: coasting to a stop short of the band is fine
        for (float t = MathF.Max(0f, tIn - margin); t <= tOut + margin; t += dt)
            if (MathF.Abs(CarXAt(carX, dir, carSpeed, t) - ballX) < CarReachX) return false;
        return true;
    }

    private static float CarXAt(float x, float dir, float speed, float t)
    {
        // Unfold the shuttle between -end and +end into a sawtooth and fold it back.
        float span = 2f * CarEndX;
        float u = dir > 0f ? x + CarEndX : 2f * span - (x + CarEndX);
        u = (u + speed * t) % (2f * span);
        return (u <= span ? u : 2f * span - u) - CarEndX;
    }

    private string MovingName(float from)
    {
        var plan = BallCourse.For(_s.Level);
        float z = -4f + BallCourse.StartLength;
        for (int i = 0; i < plan.Pieces.Length; i++)
        {
            if (MathF.Abs(z - from) < 0.01f && plan.Pieces[i].Kind == BallCourse.Kind.Moving) return $"Piece{i}";
            z += plan.Pieces[i].GapBefore + plan.Pieces[i].Length;
        }
        return "";
    }
}
