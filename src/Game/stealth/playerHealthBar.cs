using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Game;

/// <summary>The guard's health bar image; it keeps its image and changes nothing yet.</summary>
#pragma warning disable CS8981
public sealed class playerHealthBar : Behaviour
#pragma warning restore CS8981
{
    public Image? healthBar;

    protected override void OnCreate() => healthBar = Owner.Get<Image>();
}
