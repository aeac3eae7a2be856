using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;

namespace LaneRush.Game;

/// <summary>
/// The guard the player moves: the stick walks it across the yard as the camera sees it (up is away
/// from the camera, right is right), and any prisoner of the level's chain it touches is caught.
/// When the yard is won it throws both arms up (its <see cref="rigControl"/> pins the hands over its head).
/// </summary>
public sealed class EscapeGuard : Behaviour
{
    /// <summary>Centre-to-centre distance at which the guard's hands are on a prisoner.</summary>
    public const float CatchReach = 1.05f;

    public float speed = 5f;

    /// <summary>The camera's turntable; the stick is read in its heading.</summary>
    public SceneObject? view;

    /// <summary>The level's rules, told of every catch.</summary>
    public EscapeChain? chain;

    private RigidBody? _body;
    private rigControl? _rig;

    protected override void OnStart()
    {
        _body = Owner.Get<RigidBody>();
        _rig = Owner.Get<rigControl>();
    }

    protected override void OnFrame()
    {
        var c = gameControler.Instance;
        bool playing = c != null && c.starttime && !c.gameWin && !c.gameOver && !c.gamePause;
        if (_rig != null) _rig.ikActive = c != null && c.gameWin;
        var move = Vector3.Zero;
        if (playing)
        {
            float x = Input.GetAxis("Horizontal"), z = Input.GetAxis("Vertical");
            float yaw = (view?.Node.EulerAngles.Y ?? 0f) * Angles.Deg2Rad;
            // The stick in the camera's heading: at yaw 0 right is +x and up is +z.
            move = new Vector3(x * MathF.Cos(yaw) + z * MathF.Sin(yaw), 0f, z * MathF.Cos(yaw) - x * MathF.Sin(yaw));
            if (move.LengthSquared() > 1f) move = Vector3.Normalize(move);
            move *= speed;
        }
        if (_body != null) _body.Velocity = new Vector3(move.X, _body.Velocity.Y, move.Z);
        if (move.LengthSquared() > 0.01f) Node.EulerAngles = new Vector3(0f, MathF.Atan2(move.X, move.Z) * Angles.Rad2Deg, 0f);
    }

    protected override void OnPhysicsStep()
    {
        var c = gameControler.Instance;
        if (chain == null || c == null || c.gameWin || c.gameOver) return;
        var here = Node.Position;
        var links = chain.links;
        for (int i = 0; i < links.Length; i++)
        {
            var npc = links[i];
            if (!npc.ActiveInHierarchy) continue;
            var d = npc.Node.Position - here;
            d.Y = 0f;
            if (d.LengthSquared() <= CatchReach * CatchReach) chain.Caught(npc);
        }
    }
}
