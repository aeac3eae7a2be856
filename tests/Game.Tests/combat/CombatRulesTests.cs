/*
 * Tests the combat rules one at a time on a GameStage holding just the objects a rule needs. Plain
 * table rules are called directly; the others spawn objects, run a frame so that components are
 * set up, then call a contact handler or let time pass and look at the result. Wall and Round
 * serve the tests that need a surface to hit or a position to compare.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Rendering;
using LaneRush.Game.Content;
using LaneRush.Game.Tests.TestSupport;

namespace LaneRush.Game.Tests.combat;

/// <summary>The aim, the bullets and the enemies' reactions, each on a small stage of its own.</summary>
public class CombatRulesTests
{
    /// <summary>
    /// The expected values are whether the car weaves, the x it weaves to and whether it takes the
    /// short time. In pattern 0 slot 0 weaves to -4 in the short time while slots 1 and 2 stop.
    /// </summary>
    [Theory]
    [InlineData(2, 0, true, -3f, false)]
    [InlineData(2, 1, true, -3f, false)]
    [InlineData(2, 2, true, 3f, false)]
    [InlineData(0, 0, true, -4f, true)]
    [InlineData(0, 1, false, 0f, false)]
    [InlineData(0, 2, false, 0f, false)]
    [InlineData(3, 2, true, 3f, true)]
    [InlineData(4, 0, false, 0f, false)]
    public void Enemy_cars_weave_or_stop_by_pattern_and_slot(int pattern, int slot, bool weaves, float x, bool shortTime) =>
        Assert.Equal((weaves, x, shortTime), CarAI.WeaveFor(pattern, slot));

    /// <summary>
    /// Pattern 0, slot 2 shows the difference from the cars: a car there stops, a boss goes to 4.
    /// Pattern 5 gives 0.
    /// </summary>
    [Theory]
    [InlineData(3, 0, -4f)]
    [InlineData(3, 1, 4f)]
    [InlineData(1, 0, 4f)]
    [InlineData(0, 2, 4f)]
    [InlineData(5, 1, 0f)]
    public void Bosses_always_weave_towards_the_table_x(int pattern, int slot, float x) => Assert.Equal(x, BossAI.WeaveX(pattern, slot));

    /// <summary>
    /// The second row changes just the bullet's name and keeps the tag, so the tag alone is not
    /// enough. The fourth changes just the enemy's name.
    /// </summary>
    [Theory]
    [InlineData("EnemyCar1", "PlayerBullet3", "Bullet", true)]
    [InlineData("EnemyCar1", "EnemyBullet3", "Bullet", false)]
    [InlineData("EnemyCar1", "PlayerShell", "Untagged", false)]
    [InlineData("AICar2", "PlayerBullet3", "Bullet", false)]
    public void Only_player_bullets_flash_and_hurt_an_enemy_and_never_the_one_named_AICar2(string enemyName, string bulletName, string tag, bool counts)
    {
        var normal = new Material(Color.White, "CarMat");
        var red = new Material(Color.Red, "redMat");
        using var stage = new GameStage();
        var director = stage.Spawn("Director").Add<AIManager>(m => { m.redMat = red; m.CarMat = normal; });
        // The director has to be in place before the car is hit: the car itself is never given
        // redMat, so the red it flashes comes from there.
        stage.Frame();
        var car = stage.Spawn(enemyName);
        var body = Parts.Box(car, "Body", Vector3.Zero, Vector3.One, normal);
        var ai = car.Add<CarAI>(a => a.carMeshes = new[] { body.Get<MeshRenderer>()! });
        var damage = car.Add<EnemyDamage>(h => h.hitPoints = 2);
        var bullet = stage.Spawn(bulletName);
        bullet.Tag = tag;

        // The handlers are called by hand, without a physics contact. CarAI does the flash and
        // EnemyDamage takes the hit point, so both must refuse a bullet that does not count.
        ai.OnBulletContact(bullet);
        damage.OnBulletContact(bullet);
        Assert.Same(counts ? red : normal, body.Get<MeshRenderer>()!.SharedMaterial);
        Assert.Equal(counts ? 1 : 2, damage.remaining);
        stage.Seconds(CarAI.FlashTime + 0.05f);
        Assert.Same(normal, body.Get<MeshRenderer>()!.SharedMaterial);
        _ = director;
    }

    [Fact]
    public void The_aim_marker_sits_scaled_in_front_of_what_the_line_of_fire_meets_and_looks_through_layers_8_and_10()
    {
        using var stage = new GameStage();
        var origin = stage.Spawn("Origin", new Vector3(0f, 1f, 0f));
        var marker = stage.Spawn("Marker");
        // These two walls stand between the origin and the far one, with faces at z 19 and 29. If
        // the aim stopped at either, the marker would sit well short of 48.
        Wall(stage, "Near8", 20f, layer: 8);
        Wall(stage, "Near10", 30f, layer: 10);
        Wall(stage, "Far", 51f, layer: 0);
        var aim = stage.Spawn("Aim").Add<Aim3D>(a => { a.origin = origin.Node; a.aimObject = marker; });
        stage.Frame();
        Assert.True(aim.onTarget);
        // The far wall's face is at z 50: 50 units from the origin.
        Assert.Equal(new Vector3(10f, 10f, 0.5f), Round(marker.Node.LocalScale));
        Assert.Equal(new Vector3(0f, 1f, 48f), Round(marker.Node.Position));

        origin.Node.LocalEulerAngles = new Vector3(-80f, 0f, 0f);   // at the open sky
        stage.Frame();
        Assert.False(aim.onTarget);
        // With nothing in the line of fire the marker keeps the place and scale of the last hit.
        Assert.Equal(new Vector3(0f, 1f, 48f), Round(marker.Node.Position));
        Assert.Equal(new Vector3(10f, 10f, 0.5f), Round(marker.Node.LocalScale));
    }

    [Fact]
    public void A_bullet_is_swallowed_by_a_surface_with_destroy_bullet_and_expires_after_three_seconds_in_the_open()
    {
        using var stage = new GameStage();
        // The wall's face is at z 30, which a bullet at 100 units a second reaches after 0.3 s,
        // inside the half second run below.
        var wall = Wall(stage, "Wall", 31f, layer: 0);
        wall.Add<DestroyBullet>();
        var bullets = new Bullet[2];
        for (int i = 0; i < 2; i++)
        {
            var o = stage.Spawn($"PlayerBullet{i}");
            o.Tag = BulletRules.BulletTag;
            bullets[i] = o.Add<Bullet>();
        }
        var pool = stage.Spawn("Pool").Add<BulletPool>(p => p.bullets = bullets);
        stage.Frame();

        var toWall = pool.Fire(new Vector3(0f, 1f, 0f), new Vector3(0f, 0f, 100f))!;
        var toSky = pool.Fire(new Vector3(0f, 1f, 0f), new Vector3(0f, 100f, 0f))!;
        stage.Seconds(0.5f);
        Assert.False(toWall.Owner.ActiveSelf);
        Assert.True(toSky.Owner.ActiveSelf);
        // Brings the flight to Lifetime plus 0.05 s in all, counting the 0.5 s already flown.
        stage.Seconds(Bullet.Lifetime - 0.5f + 0.05f);
        Assert.False(toSky.Owner.ActiveSelf);

        // Something that is no bullet passes the wall's rule unharmed.
        var crate = stage.Spawn("Crate");
        wall.Get<DestroyBullet>()!.OnBulletContact(crate);
        stage.Frame();
        Assert.False(crate.IsDestroyed);
    }

    [Theory]
    [InlineData(Boss.Chopper, 3f)]
    [InlineData(Boss.Truck, 0f)]
    public void A_chopper_starts_three_units_above_its_start_spot_and_a_truck_on_it(Boss type, float above)
    {
        using var stage = new GameStage();
        var starts = stage.Spawn("Starts");
        var ends = stage.Spawn("Ends");
        var start = stage.Spawn("P0", default, starts);
        var end = stage.Spawn("E0", default, ends);
        // The three slots differ in x, so comparing with refToStartPos below holds whichever slot
        // the boss takes.
        for (int s = 0; s < 3; s++)
        {
            stage.Spawn($"S{s}", new Vector3(s, 0f, 100f), start);
            stage.Spawn($"T{s}", new Vector3(s, 0f, 30f), end);
        }
        stage.Spawn("Director").Add<AIManager>(m => { m.AIPatternsStart = starts; m.AIPatternsEnd = ends; });
        stage.Frame();
        var boss = stage.Spawn("Boss");
        // The boss is inactive while bossType is set, because activation is what places it. No
        // frame runs between activation and the check, so the height must be right at once.
        boss.SetActive(false);
        var ai = boss.Add<BossAI>(b => b.bossType = type);
        boss.SetActive(true);
        var spot = ai.refToStartPos!;
        Assert.Equal(spot.Node.Position + new Vector3(0f, above, 0f), boss.Node.Position);
    }

    /// <summary>
    /// The box is 2 deep and centred on z, so the face towards the origin is at z - 1: a wall at 51
    /// is met at 50.
    /// </summary>
    private static SceneObject Wall(GameStage stage, string name, float z, int layer)
    {
        var w = stage.Spawn(name, new Vector3(0f, 1f, z));
        w.Layer = layer;
        w.Add<BoxCollider>(b => b.Size = new Vector3(10f, 10f, 2f));
        return w;
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));
}
