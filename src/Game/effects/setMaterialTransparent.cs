using System.Collections;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Scheduling;
using LaneRush.Engine.Tweens;

namespace LaneRush.Game;

/// <summary>
/// Blinks its object's renderer each time it is enabled (four dark and three lit phases of 0.15 s,
/// ending lit), and switches the renderer's material between transparent blending and opaque drawing.
/// </summary>
public sealed class setMaterialTransparent : Behaviour
{
    /// <summary>Length of one dark or lit phase of the blink, in seconds of game time.</summary>
    public const float BlinkPhase = 0.15f;

    public MeshRenderer? mesh;
    /// <summary>Blink routines started since the last enabling; only the first one blinks.</summary>
    public int counter;

    protected override void OnEnable()
    {
        counter = 0;
        mesh = Owner.Get<MeshRenderer>();
        StartRoutine(blink());
    }

    private IEnumerator blink()
    {
        counter++;
        if (counter > 1) yield break;
        for (int i = 0; i < 7; i++)
        {
            SetShown(i % 2 == 1);
            yield return Wait.Seconds(BlinkPhase);
        }
        SetShown(true);
        StartRoutine(blink());
    }

    private void SetShown(bool on)
    {
        if (mesh != null) mesh.Enabled = on;
    }

    protected override void OnDisable()
    {
        // A blink cut short must not leave the rider invisible.
        SetShown(true);
    }

    public void setMatTransparent()
    {
        if (mesh == null) mesh = Owner.Get<MeshRenderer>();
        if (mesh == null) return;
        var m = mesh.Material;
        m.Values["_Mode"] = 2f;
        m.Values["_SrcBlend"] = 5f;
        m.Values["_DstBlend"] = 10f;
        m.Values["_ZWrite"] = 0f;
        m.Keywords.Remove("_ALPHATEST_ON");
        m.Keywords.Add("_ALPHABLEND_ON");
        m.Keywords.Remove("_ALPHAPREMULTIPLY_ON");
        m.RenderQueue = 3000;
        m.Transparent = true;
    }

    public void setMaterialOpaque()
    {
        if (mesh == null) mesh = Owner.Get<MeshRenderer>();
        if (mesh == null) return;
        var m = mesh.Material;
        m.Values["_SrcBlend"] = 1f;
        m.Values["_DstBlend"] = 0f;
        m.Values["_ZWrite"] = 1f;
        m.Keywords.Remove("_ALPHATEST_ON");
        m.Keywords.Remove("_ALPHABLEND_ON");
        m.Keywords.Remove("_ALPHAPREMULTIPLY_ON");
        m.RenderQueue = -1;
        m.Transparent = false;
    }

    /// <summary>Transparent and at once invisible.</summary>
    public void startTransparent()
    {
        setMatTransparent();
        Tween.FadeTo(Owner, 0f, 0f);
    }

    /// <summary>Fades back in over 1 s, then draws opaque.</summary>
    public void showMesh()
    {
        Tween.FadeTo(Owner, 1f, 1f);
        CallLater(nameof(setMaterialOpaque), 1f);
    }
}
