using System.Numerics;

namespace LaneRush.Engine.UI;

/// <summary>
/// Where a UI object sits inside its parent, as <see cref="UiRect"/> holds it: anchors as fractions of
/// the parent (0,0 top left, 1,1 bottom right), a pivot as a fraction of the object itself, the pivot's
/// offset from its anchor point and the size beyond the anchors' span, both in canvas units. Built by the
/// rect helpers of <see cref="UiBuild"/>.
/// </summary>
public readonly record struct UiPlacement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size);
