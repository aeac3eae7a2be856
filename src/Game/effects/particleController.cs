using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game;

/// <summary>Records its particle system's start values when the object starts and leaves them be.</summary>
public sealed class particleController : Behaviour
{
    public Color minColour = Color.Clear;
    public ParticleSystem? m_System;
    public float m_OriginalLifetime, m_OriginalStartSize;
    public Color m_OriginalStartColor;

    protected override void OnStart() => ParticleRecord.Take(Owner, out m_System, out m_OriginalLifetime, out m_OriginalStartSize, out m_OriginalStartColor);
}
