using LaneRush.Engine.Core;

namespace LaneRush.Engine.UI;

/// <summary>
/// Fades and switches off a whole UI subtree: <see cref="Alpha"/> multiplies down through nested groups,
/// a group that is not <see cref="Interactable"/> disables every button under it, and one that does not
/// <see cref="BlocksRaycasts"/> lets the pointer pass through its subtree to whatever lies below.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
}
