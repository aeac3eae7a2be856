using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Game;

/// <summary>
/// The level grid's best times: each level button's small line shows the player's best time on it in
/// the chosen racing mode ("1:02.4"), or nothing when the level has none. Read once as the screen
/// opens; nothing changes them while it is up.
/// </summary>
public sealed class LevelBestTimes : Behaviour
{
    /// <summary>One line per level, index level - 1.</summary>
    public Text?[] lines = Array.Empty<Text?>();

    protected override void OnStart()
    {
        int mode = GameManager.Instance.RacingModeNumber;
        if (mode == 0) mode = Content.VehicleModels.Bike;
        for (int i = 0; i < lines.Length; i++)
            if (lines[i] != null) lines[i]!.Value = BestTimes.Format(BestTimes.Get(Prefs, i + 1, mode));
    }
}
