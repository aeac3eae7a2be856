using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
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

    // The blink runs on the frame step rather than as a routine: a reset enables this on every part
    // of the rider at once, and a routine each would allocate on every reset.
    private int _phase = -1;      // the phase showing now (0 to 6), -1 when not blinking
    private float _phaseEnds;     // game time at which it ends

    protected override void OnEnable()
    {
        counter = 0;
        mesh = Owner.Get<MeshRenderer>();
        counter++;
        _phase = 0;
        SetShown(false);
        _phaseEnds = Clock.FrameTime + BlinkPhase;
    }

    protected override void OnFrame()
    {
        if (_phase < 0 || Clock.FrameTime < _phaseEnds - 1e-5f) return;
        _phase++;
        if (_phase < 7)
        {
            SetShown(_phase % 2 == 1);
            _phaseEnds = Clock.FrameTime + BlinkPhase;
            return;
        }
        _phase = -1;
        SetShown(true);
        // Counted as the second blink of the old routine form was, which ended at once.
        counter++;
    }

    private void SetShown(bool on)
    {
        if (mesh != null) mesh.Enabled = on;
    }

    protected override void OnDisable()
    {
        // A blink cut short must not leave the rider invisible.
        _phase = -1;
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
