/*
 * Runs the fade as a chain of short routines. Enabling starts fadeOut, which restarts itself for
 * each step until the image is opaque, then hands over to fadeIn, which steps down the same way
 * and ends by disabling the component. Enabling and disabling both put the image back to clear and
 * lower the shared FadeProcess flag.
 */
using System.Collections;
using LaneRush.Engine.Core;
using LaneRush.Engine.Scheduling;
using LaneRush.Engine.UI;

namespace LaneRush.Game;

/// <summary>
/// Dips a full-screen black image to opaque and back each time it is enabled: 0.7 s to black,
/// 1 s held, 1.5 s back to clear, then it disables itself.
/// </summary>
public sealed class fadingProcess : Behaviour
{
    public bool oneF;
    public float tranparancy;
    public float tranparancy1 = 1f;

    private Image? _image;

    /// <summary>
    /// Looked up on first use and then kept; while no image is found, each access looks again.
    /// </summary>
    private Image? Picture => _image ??= Owner.Get<Image>();

    protected override void OnEnable()
    {
        tranparancy = 0f;
        tranparancy1 = 1f;
        SetAlpha(0f);
        GameManager.Instance.FadeProcess = false;
        StartRoutine(fadeOut());
    }

    protected override void OnDisable()
    {
        tranparancy = 0f;
        tranparancy1 = 1f;
        SetAlpha(0f);
        GameManager.Instance.FadeProcess = false;
    }

    private IEnumerator fadeOut()
    {
        yield return Wait.Seconds(0.07f);
        tranparancy += 0.1f;
        SetAlpha(tranparancy);
        // The alpha read back is already clamped, so ten steps of 0.1, 0.07 s apart, end the
        // climb.
        if (Alpha < 1f)
        {
            StartRoutine(fadeOut());
            yield break;
        }
        // Lets one chain at a time go on to the hold and fadeIn, which clears the flag when it
        // ends.
        if (oneF) yield break;
        oneF = true;
        yield return Wait.Seconds(1f);
        StartRoutine(fadeIn());
    }

    private IEnumerator fadeIn()
    {
        yield return Wait.Seconds(0.15f);
        tranparancy1 -= 0.1f;
        SetAlpha(tranparancy1);
        if (Alpha > 0f)
        {
            StartRoutine(fadeIn());
            yield break;
        }
        if (!GameManager.Instance.FadeProcess)
        {
            GameManager.Instance.FadeProcess = true;
            tranparancy = 0f;
            tranparancy1 = 1f;
        }
        oneF = false;
        Enabled = false;
    }

    private float Alpha => Picture?.Color.A ?? 0f;

    private void SetAlpha(float a)
    {
        var img = Picture;
        if (img != null) img.Color = Color.Black.WithAlpha(Math.Clamp(a, 0f, 1f));
    }
}
