/*
 * Aligns each text line by its own width, but the line block vertically as one.
 */
namespace LaneRush.Engine.UI;

public enum HorizontalAlign { Left, Centre, Right }

public enum VerticalAlign { Top, Middle, Bottom }
