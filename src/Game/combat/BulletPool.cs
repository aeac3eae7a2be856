using System.Numerics;
using LaneRush.Engine.Core;

namespace LaneRush.Game;

/// <summary>
/// A fixed set of bullets made with the scene and used over and over: firing takes a resting one
/// (or, when all are out, the one fired longest ago), so firing allocates nothing.
/// </summary>
public sealed class BulletPool : Behaviour
{
    /// <summary>The bullets, children of this object, made by the scene.</summary>
    public Bullet[] bullets = Array.Empty<Bullet>();
    /// <summary>The layers this pool's bullets can strike.</summary>
    public int layerMask = -1;

    private int _next;

    /// <summary>Bullets fired since the level started.</summary>
    public int Fired { get; private set; }

    protected override void OnCreate()
    {
        for (int i = 0; i < bullets.Length; i++)
        {
            bullets[i].pool = this;
            bullets[i].Owner.SetActive(false);
        }
    }

    /// <summary>Fires a bullet from a world point with a world velocity.</summary>
    public Bullet? Fire(Vector3 origin, Vector3 velocity)
    {
        if (bullets.Length == 0) return null;
        Bullet? chosen = null;
        for (int k = 0; k < bullets.Length && chosen == null; k++)
        {
            var b = bullets[(_next + k) % bullets.Length];
            if (!b.Owner.ActiveSelf) chosen = b;
        }
        chosen ??= bullets[_next];
        _next = (Array.IndexOf(bullets, chosen) + 1) % bullets.Length;

        chosen.age = 0f;
        chosen.spent = false;
        chosen.velocity = velocity;
        chosen.layerMask = layerMask;
        var node = chosen.Node;
        node.Position = origin;
        if (velocity.LengthSquared() > 0f) node.Rotation = LookRotation(velocity);
        chosen.Owner.SetActive(true);
        Fired++;
        return chosen;
    }

    public void Return(Bullet b) => b.Owner.SetActive(false);

    /// <summary>How many of the pool's bullets are out.</summary>
    public int InFlight
    {
        get
        {
            int n = 0;
            for (int i = 0; i < bullets.Length; i++) if (bullets[i].Owner.ActiveSelf) n++;
            return n;
        }
    }

    /// <summary>The turn that makes +z face along a direction (y up).</summary>
    public static Quaternion LookRotation(Vector3 forward)
    {
        var f = Vector3.Normalize(forward);
        float yaw = MathF.Atan2(f.X, f.Z);
        float pitch = -MathF.Asin(Math.Clamp(f.Y, -1f, 1f));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }
}
