using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Game;

/// <summary>
/// The line of a result pop-up that tells the player how the race went: the placing and the time at
/// the line, written when the pop-up opens. Without a crossing on record the line keeps its text.
/// </summary>
public sealed class RaceResultText : Behaviour
{
    public FinishPoint? finish;
    public Text? message;
    /// <summary>The pop-up of a won race; otherwise the one of a lost race.</summary>
    public bool won;

    protected override void OnEnable()
    {
        var record = finish?.PlayerRecord;
        var gc = gameControler.Instance;
        if (record == null || message == null || gc == null) return;
        string time = record.getTime();
        if (won)
        {
            message.Value = $"You crossed the line first in {time}!";
            return;
        }
        var labels = gc.playerData.positionsText;
        int k = record.getRank() - 1;
        string place = k >= 0 && k < labels.Length ? labels[k] : record.getRank().ToString(System.Globalization.CultureInfo.InvariantCulture);
        message.Value = $"You finished {place} in {time}.";
    }
}
