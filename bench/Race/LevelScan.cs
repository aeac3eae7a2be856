using System.Text;
using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Storage;
using LaneRush.Game;
using LaneRush.Game.Content;

namespace LaneRush.Bench.Race;

/// <summary>
/// Loads the race of every level in every mode headless and counts what the renderer would be
/// given at GO: active mesh renderers and their vertices. The heaviest race is the one the frame
/// bench draws.
/// </summary>
internal static class LevelScan
{
    public readonly record struct Weight(RaceChoice Race, int Objects, int Vertices);

    public static List<Weight> All()
    {
        var list = new List<Weight>();
        var renderers = new List<MeshRenderer>();
        foreach (var mode in RaceChoice.Modes)
            for (int level = 1; level <= RaceTrack.Levels; level++)
            {
                var race = new RaceChoice(mode, level);
                using var host = new HeadlessHost(GameScenes.Catalog(), rethrowFaults: false);
                race.Apply(host.World.Prefs.Store);
                host.Load(GameScenes.RaceLevel);
                host.Frame();
                renderers.Clear();
                host.World.FindAll(renderers);
                int objects = 0, vertices = 0;
                foreach (var r in renderers)
                {
                    if (!r.IsActiveAndEnabled) continue;
                    objects++;
                    vertices += r.VertexCount;
                }
                list.Add(new Weight(race, objects, vertices));
            }
        return list;
    }

    public static Weight Heaviest(List<Weight> all) => all.MaxBy(w => w.Vertices);

    /// <summary>Vertices by level (rows) and mode (columns), objects beside them.</summary>
    public static string Table(List<Weight> all)
    {
        var sb = new StringBuilder();
        sb.Append($"{"level",5}");
        foreach (var m in RaceChoice.Modes) sb.Append($" {m + " verts",15} {"objs",5}");
        sb.AppendLine();
        for (int level = 1; level <= RaceTrack.Levels; level++)
        {
            sb.Append($"{level,5}");
            foreach (var m in RaceChoice.Modes)
            {
                var w = all.First(x => x.Race.Level == level && x.Race.Mode == m);
                sb.Append($" {w.Vertices,15} {w.Objects,5}");
            }
            sb.AppendLine();
        }
        return sb.ToString();
    }
}
