namespace LaneRush.Engine.Core;

/// <summary>
/// A model or level that can be placed in a scene any number of times: each instance is a fresh tree
/// from the template's builder, with its own objects and behaviours.
/// </summary>
public sealed class Template
{
    private readonly Func<SceneObject> _build;

    public Template(string name, Func<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>A new, not yet live tree (hang it in the world with <see cref="World.Instantiate"/>).</summary>
    public SceneObject Build()
    {
        var root = _build();
        return root;
    }

    public override string ToString() => Name;
}
