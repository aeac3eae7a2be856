namespace LaneRush.Engine.Core;

/// <summary>A scene loading in the background; its progress runs from 0 to 1 over a few frames.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(int buildIndex) => BuildIndex = buildIndex;

    public int BuildIndex { get; }

    /// <summary>0 to 1; 1 once the scene is active.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }
}
