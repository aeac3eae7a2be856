using LaneRush.Engine.Core;

namespace LaneRush.Engine.UI;

/// <summary>Pointer, touch and focus handling of the screen-space canvases.</summary>
public sealed class UiSystem
{
    internal void ProcessInput() { }

    internal void SceneChanged() { }

    /// <summary>Clicks the button on this object, as a pointer would; false when it has no clickable button.</summary>
    public bool Click(SceneObject obj) => false;
}
