using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;

namespace LaneRush.Game;

/// <summary>On the player's first pass, retags the terrain and each road piece "Scene".</summary>
public sealed class checkColliderForTag : Behaviour
{
    public SceneObject? terrain;
    public SceneObject? road;
    public bool once;

    protected override void OnStart() => once = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (once || other.Owner.Tag != "Player") return;
        once = true;
        if (terrain != null) terrain.Tag = "Scene";
        if (road == null) return;
        for (int i = 0; i < road.ChildCount; i++) road.GetChild(i).Tag = "Scene";
    }
}
