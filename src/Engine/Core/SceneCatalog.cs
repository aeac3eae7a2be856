namespace LaneRush.Engine.Core;

/// <summary>
/// The scene list: what to build for each build index. A builder may come in stages (an iterator that
/// yields the fraction of the scene built so far after each stage), so a background load can build one
/// stage a frame and report how far it really is.
/// </summary>
public sealed class SceneCatalog
{
    private readonly SortedDictionary<int, (string Name, Func<Scene, IEnumerable<float>> Build)> _scenes = new();

    public SceneCatalog Register(int buildIndex, string name, Action<Scene> build) =>
        RegisterInStages(buildIndex, name, scene => InOneStage(build, scene));

    /// <summary>A builder in stages: after each stage it yields the fraction (0 to 1) of the scene built.</summary>
    public SceneCatalog RegisterInStages(int buildIndex, string name, Func<Scene, IEnumerable<float>> build)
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
        var build = Begin(buildIndex, world);
        while (!build.Done) build.Step();
        return build.Scene;
    }

    /// <summary>A build that has not run yet; each <see cref="SceneBuild.Step"/> runs one stage.</summary>
    internal SceneBuild Begin(int buildIndex, World world)
    {
        if (!_scenes.TryGetValue(buildIndex, out var s))
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"No scene has build index {buildIndex}.");
        var scene = new Scene(buildIndex, s.Name, world);
        return new SceneBuild(scene, s.Build(scene).GetEnumerator());
    }

    private static IEnumerable<float> InOneStage(Action<Scene> build, Scene scene)
    {
        build(scene);
        yield break;
    }
}

/// <summary>A scene being built stage by stage, off the world until it is done.</summary>
internal sealed class SceneBuild(Scene scene, IEnumerator<float> stages)
{
    public Scene Scene { get; } = scene;

    /// <summary>The fraction built so far, as the builder reports it; 1 once every stage has run.</summary>
    public float Progress { get; private set; }

    public bool Done { get; private set; }

    public void Step()
    {
        if (Done) return;
        if (stages.MoveNext())
        {
            float reported = float.IsNaN(stages.Current) ? 0f : Math.Clamp(stages.Current, 0f, 1f);
            Progress = MathF.Max(Progress, reported);
            return;
        }
        stages.Dispose();
        Done = true;
        Progress = 1f;
    }
}
