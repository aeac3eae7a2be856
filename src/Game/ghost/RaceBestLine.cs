using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Game.Content;

/// <summary>Puts the new-best line on a result card, in the band between the reward and the buttons.</summary>
public static class RaceBestLine
{
    public static Text AddTo(SceneObject card)
    {
        var text = UiKit.Label(card, "BestTimeLine", "", new Box(0, 252, 560, 40, Anchor.Top), 28, UiKit.Accent);
        text.Owner.Add<NewBestLine>(b => b.line = text);
        return text;
    }
}
