using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Desktop.Tests;

/// <summary>Small scenes for the window tests: a camera at the origin looking along +z and a few shapes.</summary>
internal static class TestScenes
{
    public static readonly Color Background = new(0.1f, 0.1f, 0.4f);

    public static SceneCatalog Single(Action<Scene> build) => new SceneCatalog().Register(0, "Test", scene =>
    {
        scene.Look.Background = Background;
        scene.Look.Ambient = new Color(0.5f, 0.5f, 0.5f);
        var cam = scene.Add("Camera");
        cam.Add<Camera>(c => { c.FieldOfView = 60f; c.Near = 0.1f; c.Far = 500f; });
        var sun = scene.Add("Sun");
        sun.Node.LookAt(new Vector3(0.3f, -1f, 0.6f));
        sun.Add<DirectionalLight>();
        build(scene);
    });

    public static SceneObject Shape(Scene scene, string name, MeshShape shape, Vector3 position, Vector3 scale, Color color)
    {
        var o = scene.Add(name);
        o.Node.Position = position;
        o.Node.LocalScale = scale;
        o.Add<MeshRenderer>(r => { r.Shape = shape; r.SharedMaterial = new Material(color); });
        return o;
    }

    /// <summary>A row of every shape in front of the camera, with a ground plane: something to look at.</summary>
    public static void Showcase(Scene scene)
    {
        var ground = Shape(scene, "Ground", MeshShape.Plane, new Vector3(0, -1.5f, 12), new Vector3(30, 1, 30), new Color(0.35f, 0.6f, 0.3f));
        ground.Get<MeshRenderer>()!.SharedMaterial.Texture = "checker";
        var shapes = Enum.GetValues<MeshShape>();
        // The shapes before the plane, which lies under them as the ground.
        for (int i = 0; shapes[i] != MeshShape.Plane; i++)
        {
            var o = Shape(scene, shapes[i].ToString(), shapes[i], new Vector3(-4.5f + i * 3f, -0.5f, 9), Vector3.One, Color.Hex("#e05a3a"));
            o.Get<MeshRenderer>()!.CastsShadow = true;
        }
        var glass = Shape(scene, "Glass", MeshShape.Cube, new Vector3(0, 0.5f, 6), new Vector3(6, 0.3f, 0.3f), new Color(0.4f, 0.8f, 1f, 0.5f));
        glass.Get<MeshRenderer>()!.SharedMaterial.Transparent = true;
        var lamp = Shape(scene, "Lamp", MeshShape.Sphere, new Vector3(4, 2, 12), new Vector3(0.6f), Color.Black);
        lamp.Get<MeshRenderer>()!.SharedMaterial.Emission = Color.Yellow;
        lamp.Get<MeshRenderer>()!.SharedMaterial.EmissionOn = true;
        scene.Look.Fog = true;
        scene.Look.FogStart = 10f;
        scene.Look.FogEnd = 40f;
    }
}
