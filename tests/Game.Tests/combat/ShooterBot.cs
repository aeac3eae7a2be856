using System.Numerics;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.Tests.combat;

/// <summary>
/// Plays the shooting level only through the player's controls: it looks at the screen (where the
/// enemies show), moves the mouse onto the nearest one that has arrived, leading it by its motion,
/// and holds the left button while it is on a target. Once it has seen the scene it allocates
/// nothing a frame, so a test can count the level's own allocations while it plays.
/// </summary>
internal sealed class ShooterBot
{
    private readonly HeadlessHost _host;
    private readonly Dictionary<Engine.Core.SceneObject, Vector3> _last = new();
    private Camera? _camera;
    private Engine.Core.SceneObject[] _enemies = Array.Empty<Engine.Core.SceneObject>();
    private AIManager? _director;

    public ShooterBot(HeadlessHost host) => _host = host;

    /// <summary>A weaker player: aims where a target is, not where it will be when the shot gets there.</summary>
    public bool Weak { get; init; }

    /// <summary>Runs the level frame by frame until it is decided or the time runs out.</summary>
    public (bool Won, bool Lost, float Health, float Seconds) Play(float maxGameSeconds = 400f)
    {
        var d = _host.Driver;
        int frames = (int)(maxGameSeconds / _host.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            Step();
            var c = gameControler.Instance;
            if (c == null) break;
            if (c.gameWin || c.gameOver) break;
        }
        var ctl = gameControler.Instance!;
        var health = ctl.gamePlayer?.Get<PlayerCarHealth>();
        return (ctl.gameWin, ctl.gameOver, health?.health ?? 0f, ctl.Timer);
    }

    /// <summary>Aims, then runs one frame.</summary>
    public void Step()
    {
        Aim();
        _host.Driver.Step();
    }

    private void Aim()
    {
        var d = _host.Driver;
        var director = AIManager.Instance;
        if (director == null) { d.MouseButton(false); return; }
        if (director != _director)
        {
            _director = director;
            _camera = d.FindFirst<Camera>();
            _enemies = Enemies(director).ToArray();
            foreach (var e in _enemies) _last[e] = Vector3.Zero;
        }
        var camera = _camera;
        if (camera == null) { d.MouseButton(false); return; }
        var view = new AimView(camera.Node, camera.FieldOfView, _host.World.Ui.ScreenSize);

        Engine.Core.SceneObject? best = null;
        float bestZ = float.MaxValue;
        for (int i = 0; i < _enemies.Length; i++)
        {
            var enemy = _enemies[i];
            if (!enemy.ActiveInHierarchy) continue;
            float z = enemy.Node.Position.Z;
            if (z > 70f) continue;
            if (z < bestZ) { bestZ = z; best = enemy; }
        }
        if (best == null) { d.MouseButton(false); return; }

        var centre = best.Node.Position + new Vector3(0f, best.Name == "Chopper" ? 1.5f : 0.9f, 0f);
        var was = _last[best];
        var motion = was == Vector3.Zero ? Vector3.Zero : (centre - was) / _host.FrameTime;
        _last[best] = centre;
        float travel = Vector3.Distance(view.Origin, centre) / PlayerGun.BulletSpeed;
        // A frame's jump (a respawn) is no motion to lead.
        if (motion.Length() > 30f) motion = Vector3.Zero;
        var lead = Weak ? centre : centre + motion * travel;
        if (!view.ScreenPoint(lead, out var pixel)) { d.MouseButton(false); return; }
        d.MoveMouse(pixel);
        d.MouseButton(true);
    }

    private static IEnumerable<Engine.Core.SceneObject> Enemies(AIManager director)
    {
        foreach (var car in director.AIPrefabs) yield return car;
        if (director.Boss1 != null) yield return director.Boss1;
        if (director.Boss2 != null) yield return director.Boss2;
    }
}
