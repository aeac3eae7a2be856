using LaneRush.Engine.UI;

namespace LaneRush.Game.Content;

/// <summary>One line of the intro panel: its words, where it sits and its size.</summary>
public readonly record struct StoryLine(string Text, Box Box, float Size);
