namespace LaneRush.Engine.UI;

/// <summary>The nine points of a parent rectangle an object can be pinned to.</summary>
public enum UiAnchor { TopLeft, Top, TopRight, Left, Centre, Right, BottomLeft, Bottom, BottomRight }
