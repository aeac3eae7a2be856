using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game;

/// <summary>
/// On a camera that must see clearly through the scene's fog (the minimap): fog goes off just
/// before this camera draws and comes back to the scene's own setting just after.
/// </summary>
#pragma warning disable CS8981
public sealed class nofog : Behaviour
#pragma warning restore CS8981
{
    public bool doWeHaveFogInScene;

    private Camera? _camera;
    private SceneLook? _look;

    protected override void OnStart()
    {
        _look = World.ActiveScene?.Look;
        doWeHaveFogInScene = _look?.Fog ?? false;
        _camera = Owner.Get<Camera>();
        if (_camera == null) return;
        _camera.BeforeDraw += OnPreRender;
        _camera.AfterDraw += OnPostRender;
    }

    protected override void OnDestroy()
    {
        if (_camera == null) return;
        _camera.BeforeDraw -= OnPreRender;
        _camera.AfterDraw -= OnPostRender;
    }

    public void OnPreRender(Camera _)
    {
        if (_look != null) _look.Fog = false;
    }

    public void OnPostRender(Camera _)
    {
        if (_look != null) _look.Fog = doWeHaveFogInScene;
    }
}
