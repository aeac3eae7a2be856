using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game;

/// <summary>
/// An alarm lamp: its own copy of the material glows for 0.8 s, rests for 0.8 s, and again, for as
/// long as the object is active. The copy keeps the other lamps sharing the material out of step
/// only when they start apart.
/// </summary>
#pragma warning disable CS8981
public sealed class emissionHandler : Behaviour
#pragma warning restore CS8981
{
    public const string EmissionKeyword = "_EMISSION";
    public const float Phase = 0.8f;

    public Material? objMat;

    private float _clock;

    protected override void OnStart()
    {
        var renderer = Owner.Get<MeshRenderer>();
        if (renderer == null) return;
        objMat = renderer.Material;
    }

    // A frame clock rather than a resumable routine: the lamps glow for the whole level, and a
    // routine would make garbage at every change.
    protected override void OnFrame()
    {
        if (objMat == null) return;
        _clock += Clock.DeltaTime;
        if (_clock >= 2f * Phase) _clock -= 2f * Phase;
        SetGlow(_clock >= Phase);
    }

    private void SetGlow(bool on)
    {
        if (objMat!.EmissionOn == on) return;
        if (on) objMat.Keywords.Add(EmissionKeyword);
        else objMat.Keywords.Remove(EmissionKeyword);
        objMat.EmissionOn = on;
    }
}
