using System.Numerics;
using LaneRush.Engine.Input;

namespace LaneRush.Game.Tests.Ball;

/// <summary>
/// Plays the ball level only through the player's controls: holds W, steers with A and D towards
/// the middle of the course (or of the moving platform it is about to ride), presses Space just
/// before each gap, and when the swipe hint stops the ball.
/// </summary>
internal sealed class BallBot
{
    private readonly BallStage _s;
    private readonly List<(float From, float To)> _gaps = new();
    private readonly List<(float From, float To)> _moving = new();

    public BallBot(BallStage stage)
    {
        _s = stage;
        var spec = BallCourse.For(stage.Level);
        float z = -4f + BallCourse.StartLength;
        foreach (var p in spec.Pieces)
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
        if (TrafficAhead(pos, speed))
        {
            d.Release(Key.W);
            // Brake while rolling on, then wait: holding the brake from rest would roll the ball back.
            if (_s.Body.Velocity.Z > 0.5f) d.Hold(Key.S); else d.Release(Key.S);
        }
        else { d.Release(Key.S); d.Hold(Key.W); }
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

    // A car that will be in the ball's way when the ball reaches its line: wait for it to pass.
    private bool TrafficAhead(Vector3 pos, float speed)
    {
        var traffic = _s.World.Find("Traffic");
        if (traffic == null) return false;
        bool wait = false;
        for (int i = 0; i < traffic.ChildCount; i++)
        {
            var car = traffic.GetChild(i);
            var cp = car.Node.Position;
            float vx = _lastCarX.TryGetValue(car.Name, out var last) ? (cp.X - last) * 60f : 0f;
            _lastCarX[car.Name] = cp.X;
            float dz = cp.Z - pos.Z;
            if (dz < 1.5f || dz > 8f) continue;
            float t = dz / MathF.Max(speed, 6f);
            float gap = cp.X - pos.X;
            bool toward = gap * vx < 0f;
            float meets = toward ? MathF.Abs(gap) / MathF.Max(MathF.Abs(vx), 0.1f) : float.PositiveInfinity;
            if (MathF.Abs(gap) < 3.2f || meets < t + 0.4f) wait = true;
        }
        return wait;
    }

    private string MovingName(float from)
    {
        var spec = BallCourse.For(_s.Level);
        float z = -4f + BallCourse.StartLength;
        for (int i = 0; i < spec.Pieces.Length; i++)
        {
            if (MathF.Abs(z - from) < 0.01f && spec.Pieces[i].Kind == BallCourse.Kind.Moving) return $"Piece{i}";
            z += spec.Pieces[i].GapBefore + spec.Pieces[i].Length;
        }
        return "";
    }
}
