namespace LaneRush.Engine.Core;

/// <summary>Scene changes by build index, as the game asks for them.</summary>
public static class Scenes
{
    /// <summary>Replaces the active scene with this one at the end of the frame.</summary>
    public static void Load(int buildIndex) => World.Current.RequestLoad(buildIndex);

    /// <summary>Starts loading a scene in the background; it replaces the active one when done.</summary>
    public static SceneLoad LoadAsync(int buildIndex) => World.Current.RequestLoadAsync(buildIndex);

    public static Scene Active => World.Current.ActiveScene ?? throw new InvalidOperationException("No scene is loaded.");

    public static int ActiveIndex => World.Current.ActiveScene?.BuildIndex ?? -1;

    public static int Count => World.Current.Catalog.Count;
}
