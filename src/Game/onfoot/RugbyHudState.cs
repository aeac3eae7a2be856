using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Game;

/// <summary>The rugby HUD's moving parts: the chances left, and the kick controls shown only in the kick phase.</summary>
public sealed class RugbyHudState : Behaviour
{
    public static readonly string[] ChanceTexts = { "", "O", "O O", "O O O" };

    public Text? chancesText;
    public SceneObject? kickGroup;
    private int _shown = -1;

    protected override void OnFrame()
    {
        var gm = GameManager.Instance;
        int chances = Math.Clamp(gm.playerChances, 0, ChanceTexts.Length - 1);
        if (chancesText != null && chances != _shown) { _shown = chances; chancesText.Value = ChanceTexts[chances]; }
        if (kickGroup != null && kickGroup.ActiveSelf != gm.InKickBoundry) kickGroup.SetActive(gm.InKickBoundry);
    }
}
