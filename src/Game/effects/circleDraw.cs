using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game;

/// <summary>
/// Draws an ellipse outline with its object's line renderer, flat in the object's own x-z plane:
/// <see cref="segments"/> + 1 points from 20° round to 20° again, so the last closes on the first.
/// </summary>
public sealed class circleDraw : Behaviour
{
    public int segments = 50;
    public float xradius = 5f, yradius = 5f;
    public LineRenderer? line;

    protected override void OnStart()
    {
        line = Owner.Get<LineRenderer>();
        if (line == null) return;
        line.PositionCount = Math.Max(0, segments) + 1;
        line.UseWorldSpace = false;
        CreatePoints();
    }

    public void CreatePoints()
    {
        if (line == null) return;
        int n = Math.Max(0, segments);
        line.PositionCount = n + 1;
        float angle = 20f;
        for (int i = 0; i <= n; i++)
        {
            float a = angle * Angles.Deg2Rad;
            line.SetPosition(i, new Vector3(MathF.Sin(a) * xradius, 0f, MathF.Cos(a) * yradius));
            if (n > 0) angle += 360f / n;
        }
    }
}
