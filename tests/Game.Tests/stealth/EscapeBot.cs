using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Input;

namespace LaneRush.Game.Tests.Stealth;

/// <summary>
/// Plays the yard only through the player's keys: it walks the guard (W, A, S, D in the camera's
/// heading, which the bot leaves straight) at the prisoner in play, aiming ahead of a runner on its
/// way to the gap so it cuts it off instead of trailing it.
/// </summary>
internal sealed class EscapeBot
{
    private readonly EscapeRig _rig;

    public EscapeBot(EscapeRig rig) => _rig = rig;

    /// <summary>A weaker player: walks straight at a runner instead of cutting it off on its way to the gap.</summary>
    public bool Weak { get; init; }

    /// <summary>The closest any runner came to the gap's line, in world units; the bot's margin.</summary>
    public float ClosestToGap { get; private set; } = float.MaxValue;

    public bool Play(int maxFrames = 60 * 240)
    {
        for (int i = 0; i < maxFrames && !(_rig.Decided && _rig.PopUpShown()); i++)
        {
            Decide();
            _rig.Driver.Step(1);
        }
        Release();
        return _rig.Won;
    }

    private void Release()
    {
        foreach (var k in new[] { Key.W, Key.A, Key.S, Key.D }) _rig.Driver.Release(k);
    }

    private void Decide()
    {
        var npc = _rig.Active;
        if (_rig.Decided || npc == null) { Release(); return; }
        var me = _rig.Guard.Node.Position;
        var them = npc.Node.Position;
        var gap = _rig.Zone.Node.Position;
        if (npc.Tag == "run") ClosestToGap = MathF.Min(ClosestToGap, gap.Z - 1.5f - them.Z);
        var aim = them;
        if (npc.Tag == "run" && !Weak)
        {
            // Lead the runner: the point on its way to the gap that the guard can reach first.
            var way = Flat(gap - them);
            float left = way.Length();
            if (left > 0.01f)
            {
                way /= left;
                float lead = MathF.Min(left, Flat(them - me).Length() * 0.45f);
                aim = them + way * lead;
            }
        }
        var to = Flat(aim - me);
        Steer(to);
    }

    private void Steer(Vector3 to)
    {
        var d = _rig.Driver;
        const float dead = 0.15f;
        float len = to.Length();
        if (len < 0.01f) { Release(); return; }
        var n = to / len;
        // Right is +x and up is +z while the camera looks straight down the yard.
        Hold(d, Key.D, n.X > dead);
        Hold(d, Key.A, n.X < -dead);
        Hold(d, Key.W, n.Z > dead);
        Hold(d, Key.S, n.Z < -dead);
    }

    private static void Hold(Engine.Hosting.HeadlessDriver d, Key k, bool on)
    {
        if (on) d.Hold(k); else d.Release(k);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
