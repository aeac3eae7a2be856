using LaneRush.Engine.Core;

namespace LaneRush.Game;

/// <summary>A racer's result: the time it reached the finish, as text, and its rank.</summary>
public sealed class saveTimeAndRanks : Behaviour
{
    public string objectReachedTime = "1:00";
    public int ObjectRank = 1;

    protected override void OnStart()
    {
        ObjectRank = 1;
        objectReachedTime = "1:00";
    }

    public void setRankAndTime(string time, int rank)
    {
        objectReachedTime = time;
        ObjectRank = rank;
    }

    public int getRank() => ObjectRank;

    public string getTime() => objectReachedTime;
}
