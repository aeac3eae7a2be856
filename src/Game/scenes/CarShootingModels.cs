/*
 * Assembles the level's models from boxes, capsules, spheres and cylinders and adds the components
 * that drive them. Apart from the shared materials no state is kept: the public methods return new
 * objects, and CarShootingScene then fills in what depends on the level or on other objects, such
 * as hit points, wrecks, bullet pools and targets. Enemy cars and bosses come back inactive,
 * wrecks and the player's entry do not. Model origins lie at ground height; enemies have their
 * front at local -z, the player's car at +z.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.Content;

/// <summary>
/// The models of the car-shooting level, a few primitives each: the four enemy cars with their
/// passenger figures, the truck and chopper bosses, the wrecks they leave, and the player's car with its gun.
/// </summary>
public static class CarShootingModels
{
    /// <summary>The player's car: layer 8, which the line of fire and the player's bullets look through.</summary>
    public const int PlayerLayer = 8;

    /// <summary>Wrecks: layer 10, which bullets and the aim pass through.</summary>
    public const int WreckLayer = 10;

    /// <summary>
    /// Width, height and length. Only X and Z are read here, for chassis, wheels and colliders;
    /// heights are written out part by part.
    /// </summary>
    public static readonly Vector3 CarSize = new(2.2f, 1.3f, 4.4f);

    /// <summary>
    /// EnemyCar wraps its index round this list, but the scene picks the player's paint with a
    /// literal % 4, so at least four entries must stay.
    /// </summary>
    public static readonly Color[] EnemyColours =
    {
        new(0.85f, 0.75f, 0.15f), new(0.20f, 0.55f, 0.85f), new(0.25f, 0.70f, 0.35f), new(0.60f, 0.30f, 0.75f),
    };

    /// <summary>
    /// The materials from here to Fire are made once and handed to each model that needs them;
    /// cabins and the player's paint get their own.
    /// </summary>
    private static readonly Material Tyre = new(new Color(0.08f, 0.08f, 0.09f), "tyre");
    private static readonly Material Glass = new(new Color(0.55f, 0.75f, 0.9f), "glass");
    private static readonly Material Skin = new(new Color(0.85f, 0.65f, 0.5f), "skin");
    private static readonly Material Shirt = new(new Color(0.2f, 0.2f, 0.25f), "shirt");
    private static readonly Material Gun = new(new Color(0.25f, 0.27f, 0.3f), "gun metal");
    private static readonly Material Burnt = new(new Color(0.16f, 0.13f, 0.12f), "burnt");
    private static readonly Material Fire = new(new Color(1f, 0.45f, 0.1f), "fire") { Emission = new Color(1f, 0.45f, 0.1f), EmissionOn = true };

    /// <summary>An enemy car facing the player, inactive until the director sends it.</summary>
    public static SceneObject EnemyCar(string name, int index, Material carMat)
    {
        var car = new SceneObject(name);
        // One material per car, as CarAI receives it as cubeMat below. An index of 4 would wrap
        // round to the first colour.
        var cabinMat = new Material(EnemyColours[index % EnemyColours.Length], $"enemy cabin {index}");
        var body = Parts.Box(car, "Body", new Vector3(0f, 0.75f, 0f), new Vector3(CarSize.X, 0.8f, CarSize.Z), carMat);
        var cabin = Parts.Box(car, "Cabin", new Vector3(0f, 1.45f, 0.3f), new Vector3(1.9f, 0.7f, 2.2f), cabinMat);
        Parts.Box(cabin, "Windscreen", new Vector3(0f, 0f, -0.51f), new Vector3(0.9f, 0.7f, 0.02f), Glass);
        AddWheels(car, CarSize.X / 2f, 1.4f);
        // The box reaches from the ground to y 1.8, which is the cabin's top (1.45 + 0.35), so the
        // gunners placed at 1.8 stand above it.
        car.Add<BoxCollider>(b => { b.Size = new Vector3(CarSize.X, 1.8f, CarSize.Z); b.Center = new Vector3(0f, 0.9f, 0f); });
        var persons = new List<SceneObject>();
        for (int i = 0; i < 2; i++)
        {
            var figure = Figure(car, $"Gunner{i}", new Vector3(i == 0 ? -0.5f : 0.5f, 1.8f, -0.2f));
            figure.SetActive(false);
            persons.Add(figure);
        }
        car.Add<CarAI>(a =>
        {
            // Body first, then cabin. The body wears the carMat that the scene shares between all
            // its enemy cars.
            a.carMeshes = new[] { body.Get<MeshRenderer>()!, cabin.Get<MeshRenderer>()! };
            a.cubeMat = cabinMat;
            a.AIPersons = persons;
        });
        // The wreck and hit points, like the gun's pool and target further down, are left for the
        // scene to set before the car is sent out.
        car.Add<EnemyDamage>();
        car.Add<DestroyBullet>();
        car.Add<EnemyGun>();
        car.SetActive(false);
        return car;
    }

    /// <summary>A standing figure with a rifle; its body is held still while it rides.</summary>
    private static SceneObject Figure(SceneObject parent, string name, Vector3 at)
    {
        var f = Parts.Node(parent, name, at);
        Parts.Shape(f, "Torso", MeshShape.Capsule, new Vector3(0f, 0.45f, 0f), new Vector3(0.45f, 0.45f, 0.45f), Shirt);
        Parts.Shape(f, "Head", MeshShape.Sphere, new Vector3(0f, 1.05f, 0f), new Vector3(0.32f, 0.32f, 0.32f), Skin);
        Parts.Box(f, "Rifle", new Vector3(0.22f, 0.6f, -0.35f), new Vector3(0.08f, 0.08f, 0.8f), Gun);
        // With gravity on, the figure would be pulled down off the roof.
        f.Add<RigidBody>(r => { r.UseGravity = false; });
        f.Add<ShootAI>();
        return f;
    }

    /// <summary>
    /// Places four wheels round the origin: an odd or even i picks the side, i below 2 the +z axle.
    /// With 1.1 and 1.4, wheel 0 is at x -1.1, z 1.4 and wheel 3 at x 1.1, z -1.4. The centre
    /// height of 0.38 is half the 0.76 diameter, so the tyres touch y 0, and the 90 degree turn
    /// about z lays the cylinder's axis across the car.
    /// </summary>
    private static void AddWheels(SceneObject car, float halfWidth, float halfBase)
    {
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -halfWidth : halfWidth;
            float z = i < 2 ? halfBase : -halfBase;
            Parts.Shape(car, $"Wheel{i}", MeshShape.Cylinder, new Vector3(x, 0.38f, z), new Vector3(0.76f, 0.3f, 0.76f), Tyre, new Vector3(0f, 0f, 90f));
        }
    }

    /// <summary>A boss: a long armoured truck on the road, or a chopper above it.</summary>
    public static SceneObject Boss(string name, Boss type, Material bossMat)
    {
        var boss = new SceneObject(name);
        MeshRenderer mesh;
        // Inside this class the bare name Boss finds the method, hence the Game prefix. A type
        // other than Truck gives the chopper.
        if (type == Game.Boss.Truck)
        {
            mesh = Parts.Box(boss, "Hull", new Vector3(0f, 1.4f, 0f), new Vector3(3.2f, 2.2f, 7f), bossMat).Get<MeshRenderer>()!;
            Parts.Box(boss, "Cab", new Vector3(0f, 1.6f, -4.2f), new Vector3(3f, 2.4f, 1.8f), Gun);
            Parts.Box(boss, "Turret", new Vector3(0f, 2.9f, 0.5f), new Vector3(1.2f, 0.7f, 1.6f), Gun);
            AddWheels(boss, 1.6f, 2.6f);
            // Spans z -5.1 to 3.9: the front is flush with the cab (-4.2 - 0.9) and the back is
            // 0.4 behind the hull. The turret's top, at 3.25, rises above the box's 3.
            boss.Add<BoxCollider>(b => { b.Size = new Vector3(3.2f, 3f, 9f); b.Center = new Vector3(0f, 1.5f, -0.6f); });
        }
        else
        {
            mesh = Parts.Shape(boss, "Fuselage", MeshShape.Sphere, new Vector3(0f, 1.5f, 0f), new Vector3(2.6f, 2.2f, 4.4f), bossMat).Get<MeshRenderer>()!;
            Parts.Box(boss, "Tail", new Vector3(0f, 1.8f, 3.6f), new Vector3(0.4f, 0.4f, 4f), bossMat);
            Parts.Box(boss, "Rotor", new Vector3(0f, 2.9f, 0f), new Vector3(8f, 0.08f, 0.4f), Gun);
            Parts.Box(boss, "Rotor2", new Vector3(0f, 2.9f, 0f), new Vector3(0.4f, 0.08f, 8f), Gun);
            Parts.Box(boss, "Skid", new Vector3(0f, 0.2f, 0f), new Vector3(2.2f, 0.1f, 3f), Gun);
            // Fits the fuselage only: the box ends at z 2.5 and y 2.8, so most of the tail, which
            // runs to 5.6, and the rotor at 2.9 lie outside it.
            boss.Add<BoxCollider>(b => { b.Size = new Vector3(2.8f, 2.6f, 5f); b.Center = new Vector3(0f, 1.5f, 0f); });
        }
        // BossAI gets one renderer, the hull or fuselage, although the chopper's tail wears
        // bossMat too.
        boss.Add<BossAI>(a => { a.BossMesh = mesh; a.bossMat = bossMat; a.bossType = type; });
        boss.Add<EnemyDamage>(d => d.isBoss = true);
        boss.Add<DestroyBullet>();
        // The truck's offset lies ahead of its turret, whose front face is at z -0.3; the
        // chopper's lies ahead of the nose at -2.2.
        boss.Add<EnemyGun>(g => g.muzzle = type == Game.Boss.Truck ? new Vector3(0f, 3f, -1f) : new Vector3(0f, 1f, -2.4f));
        boss.SetActive(false);
        return boss;
    }

    /// <summary>A burnt shell that flies up and sideways, then leaves the road; it waits at <paramref name="parking"/>, out of sight.</summary>
    public static SceneObject Wreck(string name, Vector3 size, Vector3 parking)
    {
        var w = new SceneObject(name) { Layer = WreckLayer };
        // Half the height lifts the shell so that the wreck's origin is at its base: a size of 1.2
        // puts the centre at 0.6.
        Parts.Box(w, "Shell", new Vector3(0f, size.Y / 2f, 0f), size, Burnt);
        Parts.Box(w, "Flames", new Vector3(0f, size.Y + 0.2f, 0f), new Vector3(size.X * 0.5f, 0.5f, size.Z * 0.4f), Fire);
        w.Add<RigidBody>(r => r.Mass = 2f);
        w.Add<BoxCollider>(b => { b.Size = size; b.Center = new Vector3(0f, size.Y / 2f, 0f); });
        w.Add<dummyAIScript>(d => d.parking = parking);
        w.Add<WreckLifetime>();
        return w;
    }

    /// <summary>The player's car with a gun turret on the roof; returns the entry, its body is child 0.</summary>
    public static SceneObject PlayerCar(string name, Color paint, out SceneObject turret, out SceneObject muzzle, out SceneObject flash)
    {
        var entry = new SceneObject(name);
        // The body must stay the first child: the scene fetches it with GetChild(0) and adds
        // health and gun to it. Tag, layer and collider sit on it too, not on the entry.
        var body = Parts.Node(entry, "Body", Vector3.Zero);
        body.Tag = "Player";
        body.Layer = PlayerLayer;
        var mat = new Material(paint, name + " paint");
        Parts.Box(body, "Chassis", new Vector3(0f, 0.75f, 0f), new Vector3(CarSize.X, 0.8f, CarSize.Z), mat);
        Parts.Box(body, "Cabin", new Vector3(0f, 1.4f, -0.4f), new Vector3(1.9f, 0.6f, 2f), mat);
        AddWheels(body, CarSize.X / 2f, 1.4f);
        body.Add<BoxCollider>(b => { b.Size = new Vector3(CarSize.X, 2.4f, CarSize.Z); b.Center = new Vector3(0f, 1.2f, 0f); });
        turret = Parts.Node(body, "Turret", new Vector3(0f, 2.05f, 0.2f));
        Parts.Shape(turret, "Ring", MeshShape.Cylinder, Vector3.Zero, new Vector3(0.8f, 0.2f, 0.8f), Gun);
        Parts.Box(turret, "Barrel", new Vector3(0f, 0f, 0.7f), new Vector3(0.16f, 0.16f, 1.4f), Gun);
        // Just past the barrel's tip at 1.4. The muzzle hangs from the turret and the flash from
        // the muzzle, so both follow when the turret turns.
        muzzle = Parts.Node(turret, "Muzzle", new Vector3(0f, 0f, 1.45f));
        flash = Parts.Shape(muzzle, "MuzzleFlash", MeshShape.Sphere, Vector3.Zero, new Vector3(0.45f, 0.45f, 0.6f), Fire);
        flash.SetActive(false);
        return entry;
    }

    /// <summary>A pool of bullets under one parent; the names carry the shooter's mark.</summary>
    public static BulletPool Bullets(Scene scene, string name, string mark, int count, Color colour, int layerMask)
    {
        var parent = scene.Add(name);
        var mat = new Material(colour, name) { Emission = colour, EmissionOn = true };
        // The pool's size is fixed here; all its bullets are built up front.
        var bullets = new Bullet[count];
        for (int i = 0; i < count; i++)
        {
            var o = Parts.Shape(parent, $"{mark}Bullet{i}", MeshShape.Cube, Vector3.Zero, new Vector3(0.14f, 0.14f, 0.9f), mat);
            o.Tag = BulletRules.BulletTag;
            // Bullets share the wrecks' layer, so a mask that leaves out wrecks leaves out other
            // bullets as well.
            o.Layer = WreckLayer;
            bullets[i] = o.Add<Bullet>();
        }
        return parent.Add<BulletPool>(p => { p.bullets = bullets; p.layerMask = layerMask; });
    }
}
