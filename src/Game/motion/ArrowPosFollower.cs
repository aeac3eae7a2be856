using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;

namespace LaneRush.Game;

/// <summary>
/// A marker placed once, on its first frame, above the on-foot character chosen by the saved
/// "currentPlayer": at the character's x and z, 2.677 up, facing 180 about y.
/// </summary>
public sealed class ArrowPosFollower : Behaviour
{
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
        int chosen = Prefs.GetInt(gameConstants.currentPlayer);
        // Without a character to point at the marker stays where the scene put it.
        if (players == null || chosen < 0 || chosen >= players.Length || players[chosen].ChildCount == 0) return;
        pos = players[chosen].GetChild(0).Node.Position;
        Node.Position = new Vector3(pos.X, Height, pos.Z);
        Node.EulerAngles = new Vector3(0f, 180f, 0f);
    }
}
