namespace LaneRush.Game;

/// <summary>The kinds of finish-line marker.</summary>
public enum finishType
{
    finishLine = 0,
    reseter = 1,
    midline = 2,
    postFinish = 3,
}
