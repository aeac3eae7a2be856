using LaneRush.Engine.Core;
using LaneRush.Engine.Diagnostics;
using LaneRush.Engine.Physics;

namespace LaneRush.Game;

/// <summary>A finish-line marker: the finish line itself notes the player's crossing in the log.</summary>
public sealed class G8_FinishLine : Behaviour
{
    public finishType colType = finishType.finishLine;

    protected override void OnTriggerEnter(Collider other)
    {
        if (colType == finishType.finishLine && other.Owner.Tag == FinishPoint.PlayerTag) Log.Info("Finsih Point");
    }
}
