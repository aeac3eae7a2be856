using System.Numerics;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.Tests.combat;

/// <summary>
/// Plays the shooting level only through the player's controls: it looks at the screen (where the
/// enemies show), moves the mouse onto the nearest one that has arrived, leading it by its motion,
/// and holds the left button while it is on a target.
/// </summary>
internal sealed class ShooterBot
{
    private readonly HeadlessHost _host;
    private readonly Dictionary<Engine.Core.SceneObject, Vector3> _last = new();

    public ShooterBot(HeadlessHost host) => _host = host;

    /// <summary>Runs the level frame by frame until it is decided or the time runs out.</summary>
    public (bool Won, bool Lost, float Health, float Seconds) Play(float maxGameSeconds = 400f)
    {
        var d = _host.Driver;
        int frames = (int)(maxGameSeconds / _host.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            Aim();
            d.Step();
            var c = gameControler.Instance;
            if (c == null) break;
            if (c.gameWin || c.gameOver) break;
        }
        var ctl = gameControler.Instance!;
        var health = ctl.gamePlayer?.Get<PlayerCarHealth>();
        return (ctl.gameWin, ctl.gameOver, health?.health ?? 0f, ctl.Timer);
    }

    private void Aim()
    {
        var d = _host.Driver;
        var camera = d.FindFirst<Camera>();
        var director = AIManager.Instance;
        if (camera == null || director == null) { d.MouseButton(false); return; }
        var view = new AimView(camera.Node, camera.FieldOfView, _host.World.Ui.ScreenSize);

        Engine.Core.SceneObject? best = null;
        float bestZ = float.MaxValue;
        foreach (var enemy in Enemies(director))
        {
            if (!enemy.ActiveInHierarchy) continue;
            float z = enemy.Node.Position.Z;
            if (z > 70f) continue;
            if (z < bestZ) { bestZ = z; best = enemy; }
        }
        if (best == null) { d.MouseButton(false); return; }

        var centre = best.Node.Position + new Vector3(0f, best.Name == "Chopper" ? 1.5f : 0.9f, 0f);
        var motion = _last.TryGetValue(best, out var was) ? (centre - was) / _host.FrameTime : Vector3.Zero;
        _last[best] = centre;
        float travel = Vector3.Distance(view.Origin, centre) / PlayerGun.BulletSpeed;
        // A frame's jump (a respawn) is no motion to lead.
        if (motion.Length() > 30f) motion = Vector3.Zero;
        var lead = centre + motion * travel;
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
