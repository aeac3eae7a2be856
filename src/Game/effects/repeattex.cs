using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game;

/// <summary>Scrolls its material's main texture along the texture's second axis at a steady speed of game time.</summary>
#pragma warning disable CS8981
public sealed class repeattex : Behaviour
#pragma warning restore CS8981
{
    public float scrollSpeed;
    public float offset;
    public MeshRenderer? rend;

    protected override void OnStart() => rend = Owner.Get<MeshRenderer>();

    protected override void OnFrame()
    {
        offset = Clock.FrameTime * scrollSpeed;
        if (rend != null) rend.Material.TextureOffset = new Vector2(0f, offset);
    }
}
