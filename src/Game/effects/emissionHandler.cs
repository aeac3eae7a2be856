using System.Collections;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Scheduling;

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

    protected override void OnStart()
    {
        var renderer = Owner.Get<MeshRenderer>();
        if (renderer == null) return;
        objMat = renderer.Material;
        StartRoutine(Glow());
    }

    private IEnumerator Glow()
    {
        yield return Wait.Seconds(Phase);
        SetGlow(true);
        yield return Wait.Seconds(Phase);
        SetGlow(false);
        StartRoutine(Glow());
    }

    private void SetGlow(bool on)
    {
        if (objMat == null) return;
        if (on) objMat.Keywords.Add(EmissionKeyword);
        else objMat.Keywords.Remove(EmissionKeyword);
        objMat.EmissionOn = on;
    }
}
