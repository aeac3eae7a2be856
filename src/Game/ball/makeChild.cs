using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;

namespace LaneRush.Game;

/// <summary>A moving platform's trigger: the ball riding it is carried along as its child.</summary>
public sealed class makeChild : Behaviour
{
    protected override void OnTriggerStay(Collider other)
    {
        if (other.Owner.Tag != "Player") return;
        var node = other.Owner.Node;
        if (node.Parent != Node) node.SetParent(Node, keepWorld: true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Owner.Tag != "Player") return;
        var node = other.Owner.Node;
        if (node.Parent == Node) node.SetParent(null, keepWorld: true);
    }
}
