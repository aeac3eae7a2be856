namespace LaneRush.Engine.Core;

/// <summary>The scene list: what to build for each build index.</summary>
public sealed class SceneCatalog
{
    private readonly SortedDictionary<int, (string Name, Action<Scene> Build)> _scenes = new();

    public SceneCatalog Register(int buildIndex, string name, Action<Scene> build)
    {
        _scenes[buildIndex] = (name, build);
        return this;
    }

    public bool Contains(int buildIndex) => _scenes.ContainsKey(buildIndex);
    public IEnumerable<int> Indices => _scenes.Keys;
    public int Count => _scenes.Count;

    public string NameOf(int buildIndex) => _scenes.TryGetValue(buildIndex, out var s) ? s.Name : $"#{buildIndex}";

    internal Scene Build(int buildIndex, World world)
    {
        if (!_scenes.TryGetValue(buildIndex, out var s))
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"No scene has build index {buildIndex}.");
        var scene = new Scene(buildIndex, s.Name, world);
        s.Build(scene);
        return scene;
    }
}
