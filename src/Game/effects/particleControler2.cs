using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game;

/// <summary>
/// Holds its particle system to the start values it had when the object started: every frame it
/// writes them back (as the far end of an interpolation from zero, 0.3 of the size and
/// <see cref="minColour"/>), so whatever else touched them in between does not last.
/// </summary>
public sealed class particleControler2 : Behaviour
{
    public Color minColour = Color.Clear;
    public ParticleSystem? m_System;
    public float m_OriginalLifetime, m_OriginalStartSize;
    public Color m_OriginalStartColor;

    protected override void OnStart() => ParticleRecord.Take(Owner, out m_System, out m_OriginalLifetime, out m_OriginalStartSize, out m_OriginalStartColor);

    protected override void OnFrame()
    {
        var ps = m_System;
        if (ps == null) return;
        const float t = 1f;
        ps.StartLifetime = Lerp(0f, m_OriginalLifetime, t);
        ps.StartSize = Lerp(0.3f * m_OriginalStartSize, m_OriginalStartSize, t);
        var a = minColour;
        var b = m_OriginalStartColor;
        ps.StartColor = new Color(Lerp(a.R, b.R, t), Lerp(a.G, b.G, t), Lerp(a.B, b.B, t), Lerp(a.A, b.A, t));
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
