using LaneRush.Engine.Rendering;

namespace LaneRush.Engine.Core;

/// <summary>One screen or level: its build index, its root objects and its look (fog, light, sky).</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _newRoots = new();

    internal Scene(int buildIndex, string name, World world)
    {
        BuildIndex = buildIndex;
        Name = name;
        World = world;
    }

    /// <summary>The world the scene is built for: a builder reads saved progress and the seed from it.</summary>
    public World World { get; }

    public int BuildIndex { get; }
    public string Name { get; }
    public SceneLook Look { get; } = new();

    /// <summary>Adds a root object while the scene is being built; it goes live when the build ends.</summary>
    public SceneObject Add(SceneObject root)
    {
        _newRoots.Add(root);
        return root;
    }

    /// <summary>Creates a root object while the scene is being built.</summary>
    public SceneObject Add(string name) => Add(new SceneObject(name));

    internal List<SceneObject> TakeNewRoots()
    {
        var list = new List<SceneObject>(_newRoots);
        _newRoots.Clear();
        return list;
    }
}
