using LaneRush.Engine.Core;

namespace LaneRush.Game.Content;

/// <summary>The race level's ghost: the see-through copy of the chosen vehicle and the behaviour that records and shows runs.</summary>
public static class RaceGhostSetup
{
    /// <summary>Seconds of recording beyond the level's clock, so a run that ends on the last tick is whole.</summary>
    public const float SpareSeconds = 30f;

    public static RaceGhost AddTo(Scene scene, SceneObject playerVehicle, int level, int mode, float levelSeconds)
    {
        var body = playerVehicle.ChildCount > 0 ? playerVehicle.GetChild(0) : playerVehicle;
        var effects = new List<SceneObject>(2);
        if (body.Get<BikeControl>()?.bikeParticles is { } fx)
            foreach (var flame in new[] { fx.shiftParticle1, fx.shiftParticle2 })
                if (flame != null) effects.Add(flame);
        var model = scene.Add(GhostModel.Copy(body, "Ghost", effects));
        model.SetActive(false);
        int samples = (int)MathF.Ceiling((MathF.Max(levelSeconds, 0f) + SpareSeconds) * GhostTrack.DefaultRate);
        return scene.Add("GhostRecorder").Add<RaceGhost>(g =>
        {
            g.level = level;
            g.mode = mode;
            g.capacity = samples;
            g.ghostModel = model;
        });
    }
}
