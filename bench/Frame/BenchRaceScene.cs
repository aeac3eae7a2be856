/*
 * Builds a fixed, scripted race scene for the frame benchmarks out of primitive meshes. Catalog
 * registers Build, which sets the look, camera and sun, then lays the ground, the roadside and the
 * cars. Scenery goes straight into the scene through Add, while each car is a root object whose
 * pieces hang from it through Part. The road runs along x and is 11 wide, centred on z = 8, and
 * the other positions are chosen to fit that.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Bench.Frame;

/// <summary>
/// A stand-in of race size (about 400 objects: road, lane marks, four cars with wheels, trees,
/// barriers, a follow camera on the +z side) for when the game's race scene draws nothing yet.
/// </summary>
internal static class BenchRaceScene
{
    public static SceneCatalog Catalog() => new SceneCatalog().Register(6, "BenchRace", Build);

    /// <summary>
    /// Adds 406 meshes: 2 for the ground, 180 lane marks, 200 for trees and barriers, and 24 car
    /// parts. Changing a loop's count changes the load being timed.
    /// </summary>
    private static void Build(Scene scene)
    {
        scene.Look.Background = new Color(0.55f, 0.75f, 0.95f);
        scene.Look.Fog = true;
        scene.Look.FogColor = new Color(0.7f, 0.8f, 0.9f);
        scene.Look.FogStart = 40f;
        scene.Look.FogEnd = 160f;

        var cam = scene.Add("Camera");
        cam.Node.Position = new Vector3(6, 7, 21.28f);
        cam.Node.LookAt(new Vector3(-14, 0, 8));
        cam.Add<Camera>(c => c.Far = 400f);
        var sun = scene.Add("Sun");
        sun.Node.LookAt(new Vector3(0.4f, -1f, 0.3f));
        sun.Add<DirectionalLight>();

        var road = new Material(new Color(0.3f, 0.3f, 0.33f));
        var mark = new Material(Color.White);
        var grass = new Material(new Color(0.35f, 0.62f, 0.3f));
        var trunk = new Material(new Color(0.45f, 0.3f, 0.2f));
        var leaves = new Material(new Color(0.2f, 0.5f, 0.25f));
        var barrier = new Material(new Color(0.85f, 0.2f, 0.2f));

        // Heights are stacked to avoid surfaces flickering through each other: grass at -0.01,
        // road top at 0.01, and marks from 0.01 to 0.03.
        Add(scene, MeshShape.Plane, new Vector3(-150, -0.01f, 8), new Vector3(400, 1, 200), Quaternion.Identity, grass);
        Add(scene, MeshShape.Cube, new Vector3(-150, 0, 8), new Vector3(400, 0.02f, 11), Quaternion.Identity, road);
        for (int i = 0; i < 60; i++)
        for (int lane = 0; lane < 3; lane++)
            Add(scene, MeshShape.Cube, new Vector3(20 - i * 6f, 0.02f, 3.2f + lane * 2.4f), new Vector3(2.5f, 0.02f, 0.15f), Quaternion.Identity, mark);
        for (int i = 0; i < 40; i++)
        {
            foreach (float z in new[] { -1.5f, 17.5f })
            {
                // The far row is shifted by 4 so that the two rows of trees do not line up.
                float x = 15 - i * 9f + (z > 0 ? 4f : 0f);
                Add(scene, MeshShape.Cylinder, new Vector3(x, 1f, z), new Vector3(0.4f, 2f, 0.4f), Quaternion.Identity, trunk);
                Add(scene, MeshShape.Sphere, new Vector3(x, 2.8f, z), new Vector3(2.2f), Quaternion.Identity, leaves);
            }
            // Each barrier is 4 long and they come every 9, leaving gaps of 5, just outside the
            // road's edge at z = 2.5.
            Add(scene, MeshShape.Cube, new Vector3(15 - i * 9f, 0.4f, 2.2f), new Vector3(4f, 0.8f, 0.3f), Quaternion.Identity, barrier);
        }
        // Each car stands 5 further back along x and 2.4 further across than the one before, so
        // the last is at x = -15, z = 11.6.
        for (int car = 0; car < 4; car++) Car(scene, new Vector3(-car * 5f, 0, 4.4f + car * 2.4f), Color.Hex(car switch { 0 => "#e0402a", 1 => "#2a7be0", 2 => "#e0c02a", _ => "#9a2ae0" }));
    }

    private static void Car(Scene scene, Vector3 at, Color paint)
    {
        var root = scene.Add("Car");
        root.Node.Position = at;
        // Three quarters of a turn about y points the car's local +z along world -x, so its 4-long
        // body lies along the road.
        root.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 1.5f);
        Part(root, MeshShape.Cube, new Vector3(0, 0.6f, 0), new Vector3(1.8f, 0.6f, 4f), new Material(paint), shadow: true);
        Part(root, MeshShape.Cube, new Vector3(0, 1.15f, -0.3f), new Vector3(1.5f, 0.5f, 2f), new Material(new Color(0.2f, 0.25f, 0.3f)), shadow: false);
        var tyre = new Material(new Color(0.1f, 0.1f, 0.1f));
        foreach (var (x, z) in new[] { (-0.9f, 1.3f), (0.9f, 1.3f), (-0.9f, -1.3f), (0.9f, -1.3f) })
        {
            // The 0.7 scale gives a radius of 0.35, equal to the height of the centre, so the
            // wheel just touches the ground.
            var wheel = Part(root, MeshShape.Cylinder, new Vector3(x, 0.35f, z), new Vector3(0.7f, 0.3f, 0.7f), tyre, shadow: false);
            // A cylinder's axis is y; the quarter turn about z lays it along the car's x, as an
            // axle.
            wheel.Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        }
    }

    /// <summary>
    /// Position and scale are relative to the parent. The car's root keeps its own scale untouched,
    /// so the offsets are plain world lengths and one part's size does not stretch another.
    /// </summary>
    private static SceneObject Part(SceneObject parent, MeshShape shape, Vector3 local, Vector3 scale, Material m, bool shadow)
    {
        var o = new SceneObject(shape.ToString(), parent);
        o.Node.LocalPosition = local;
        o.Node.LocalScale = scale;
        o.Add<MeshRenderer>(r => { r.Shape = shape; r.SharedMaterial = m; r.CastsShadow = shadow; });
        return o;
    }

    /// <summary>
    /// Places a standalone object in world space and leaves the renderer's shadow setting at its
    /// default, unlike Part.
    /// </summary>
    private static void Add(Scene scene, MeshShape shape, Vector3 at, Vector3 scale, Quaternion rotation, Material m)
    {
        var o = scene.Add(shape.ToString());
        o.Node.Position = at;
        o.Node.Rotation = rotation;
        o.Node.LocalScale = scale;
        o.Add<MeshRenderer>(r => { r.Shape = shape; r.SharedMaterial = m; });
    }
}
