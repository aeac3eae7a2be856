using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Randomness;
using LaneRush.Engine.Timing;

namespace LaneRush.Game;

/// <summary>
/// An enemy shoots back: once it has arrived (weaving or stopped) it fires at the player's car every
/// <see cref="interval"/> seconds, each shot off the mark by up to <see cref="spread"/> either way.
/// </summary>
public sealed class EnemyGun : Behaviour
{
    /// <summary>World units per second of an enemy bullet.</summary>
    public const float BulletSpeed = 70f;

    public BulletPool? pool;
    /// <summary>What the enemy aims at (the player's car body).</summary>
    public SceneNode? target;
    /// <summary>Where its shots leave from, in the enemy's local space.</summary>
    public Vector3 muzzle = new(0f, 1.6f, -2f);
    public float interval = 2.5f;
    public float spread = 1.5f;
    /// <summary>On its approach, the enemy opens fire once it is this near the target down the road (world units); 0 waits for it to arrive.</summary>
    public float approachRange;
    /// <summary>Seconds until the next shot.</summary>
    public float cooldown;

    private CarAI? _car;
    private BossAI? _boss;
    // Shots a second relative to the interval, from the player's difficulty choice (1 on normal).
    private float _fireRate = 1f;

    /// <summary>Seconds between shots as played: the interval over the difficulty's fire rate.</summary>
    public float Every => interval / _fireRate;

    protected override void OnCreate()
    {
        _fireRate = Difficulty.Of(Prefs).EnemyFireRate;
        _car = Owner.Get<CarAI>();
        _boss = Owner.Get<BossAI>();
    }

    // A fresh arrival waits a little before its first shot, and not all cars of a wave fire together.
    protected override void OnEnable() => cooldown = Every * Rng.Range(0.5f, 1f);

    protected override void OnFrame()
    {
        bool inPlace = (_car != null && _car.InPlace) || (_boss != null && _boss.InPlace);
        bool inRange = inPlace || (approachRange > 0f && target != null && Node.Position.Z - target.Position.Z <= approachRange);
        var c = gameControler.Instance;
        if (!inRange || pool == null || target == null || c == null || c.gameOver || c.gameWin || c.gamePause) return;
        cooldown -= Clock.DeltaTime;
        if (cooldown > 0f) return;
        cooldown += Every;
        var from = Node.TransformPoint(muzzle);
        var aim = target.Position + new Vector3(Rng.Range(-spread, spread), Rng.Range(-spread, spread) * 0.6f, 0f);
        var dir = aim - from;
        if (dir.LengthSquared() <= 0f) return;
        pool.Fire(from, Vector3.Normalize(dir) * BulletSpeed);
    }
}
