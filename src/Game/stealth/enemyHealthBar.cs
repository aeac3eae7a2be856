using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Game;

/// <summary>An NPC's health bar image; it keeps its image and its figures and changes nothing yet.</summary>
#pragma warning disable CS8981
public sealed class enemyHealthBar : Behaviour
#pragma warning restore CS8981
{
    public float maxHealth = 100f;
    public float currentHealth = 100f;
    public Image? healthBar;

    protected override void OnCreate() => healthBar = Owner.Get<Image>();
}
