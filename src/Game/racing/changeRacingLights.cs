using System.Collections;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Scheduling;

namespace LaneRush.Game;

/// <summary>
/// A start light that turns green 5 s after it starts. Its material slots are the lamps under it,
/// in child order (a renderer here draws one material); slot 1 is the lamp that goes green, every
/// other slot keeps its material.
/// </summary>
public sealed class changeRacingLights : Behaviour
{
    /// <summary>Seconds of game time from the light's start to green: the countdown's GO plus a beat.</summary>
    public const float GreenAfter = 5f;

    /// <summary>The lit (green) lamp material.</summary>
    public Material? greenMat;
    /// <summary>The light's material slots, looked up when it starts.</summary>
    public MeshRenderer[] rend = Array.Empty<MeshRenderer>();

    protected override void OnStart()
    {
        rend = Lamps();
        StartRoutine(changeMat());
    }

    public IEnumerator changeMat()
    {
        yield return Wait.Seconds(GreenAfter);
        // A light with fewer than two slots has no lamp to light; the scene must give it two.
        if (greenMat == null || rend.Length < 2) yield break;
        rend[1].SharedMaterial = greenMat;
    }

    private MeshRenderer[] Lamps()
    {
        var found = new List<MeshRenderer>();
        if (Owner.Get<MeshRenderer>() is { } own) found.Add(own);
        for (int i = 0; i < Owner.ChildCount; i++)
            if (Owner.GetChild(i).Get<MeshRenderer>() is { } lamp) found.Add(lamp);
        return found.ToArray();
    }
}
