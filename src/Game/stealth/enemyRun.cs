using LaneRush.Engine.Core;

namespace LaneRush.Game;

/// <summary>A marker a runner may carry; it does nothing of its own.</summary>
#pragma warning disable CS8981
public sealed class enemyRun : Behaviour
#pragma warning restore CS8981
{
}
