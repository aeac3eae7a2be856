using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Game.Content;

/// <summary>The level screen's best-time lines under the level numbers and its TIME TRIAL button.</summary>
public static class LevelScreenExtras
{
    public const float BestTimeSize = 17f;

    /// <summary>
    /// The small line at the foot of a level button, above its lock: a record on a level locked again
    /// (a new round after the last level) is still the player's record.
    /// </summary>
    public static Text BestTimeLine(SceneObject button) =>
        UiBuild.Label(button, "BestTime", "", BestTimeSize, UiBuild.Anchored(UiAnchor.Bottom, 0f, -2f, LevelSelectScene.CellW - 8f, 20f),
            color: new Color(1f, 0.86f, 0.4f));

    /// <summary>TIME TRIAL above PLAY; both go through the choice, so each says which race it starts.</summary>
    public static void AddChoice(SceneObject selection, SceneObject handlerObj, Text?[] bestLines)
    {
        var trial = UiKit.Button(selection, "TimeTrialBtn", "TIME TRIAL", new Box(40, 144, 300, 56, Anchor.BottomRight), UiKit.ButtonColour, 28);
        trial.HotAction = GameControls.TimeTrial;
        trial.Bind(handlerObj, nameof(TimeTrialChoice.playTimeTrial));
        handlerObj.Add<TimeTrialChoice>();
        handlerObj.Add<LevelBestTimes>(b => b.lines = bestLines);
    }
}
