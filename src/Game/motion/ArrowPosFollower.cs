using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;

namespace LaneRush.Game;

/// <summary>Places a marker once, above the on-foot character's body, facing down the field.</summary>
public sealed class ArrowPosFollower : Behaviour
{
    /// <summary>The height the marker floats at, in world units.</summary>
    public const float Height = 2.677f;

    public Vector3 pos;
    public Vector3 playerRot;
    public bool once;

    protected override void OnStart() => once = false;

    protected override void OnFrame()
    {
        if (once) return;
        once = true;
        var players = gameControler.Instance?.playerData.Players;
        int p = Prefs.GetInt(gameConstants.currentPlayer);
        if (players == null || p < 0 || p >= players.Length || players[p].ChildCount == 0) return;
        pos = players[p].GetChild(0).Node.Position;
        Node.Position = new Vector3(pos.X, Height, pos.Z);
        Node.EulerAngles = new Vector3(0f, 180f, 0f);
    }
}
