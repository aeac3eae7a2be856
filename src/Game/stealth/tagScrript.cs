using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;
using LaneRush.Engine.Tweens;

namespace LaneRush.Game;

/// <summary>
/// The first level's labels, "tag1" to "tag8": once per run of the game they grow in over a second
/// after half a second, stay four seconds, and shrink away.
/// </summary>
#pragma warning disable CS8981
public sealed class tagScrript : Behaviour
#pragma warning restore CS8981
{
    public const int Labels = 8;

    // Built once: the names are looked up every frame until the labels have shown.
    private static readonly string[] Names = Enumerable.Range(1, Labels).Select(i => "tag" + i).ToArray();

    protected override void OnFrame()
    {
        var gm = GameManager.Instance;
        if (!gm.firsttimetag || !gm.showtag || Prefs.GetInt(gameConstants.currentLevel) != 1) return;
        foreach (var name in Names)
        {
            var label = Find(name);
            if (label == null) continue;
            Tween.ScaleTo(label, Tween.Args("x", 1f, "y", 1f, "z", 1f, "time", 1f, "delay", 0.5f, "easetype", "linear",
                "oncomplete", nameof(hidetags), "oncompletetarget", Owner));
        }
        gm.firsttimetag = false;
    }

    /// <summary>The end of a label's pop-up: all eight shrink away after four seconds.</summary>
    public void hidetags()
    {
        foreach (var name in Names)
        {
            var label = Find(name);
            if (label == null) continue;
            Tween.ScaleTo(label, Tween.Args("x", 0f, "y", 0f, "z", 0f, "time", 1f, "delay", 4f, "easetype", "linear"));
        }
    }
}
