using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.Content;

/// <summary>
/// The straight four-lane race track: it runs along world -x from the start line at x 0; the lanes
/// lie across z, 2.4 apart, lane 0 at z 4.4; the follow camera stands on the +z side.
/// </summary>
public static class RaceTrack
{
    public const int Levels = 50;
    public const float LaneZ0 = 4.4f;
    public const float LaneGap = 2.4f;
    public const int LaneCount = 4;
    public const float RoadMinZ = LaneZ0 - 1.5f;
    public const float RoadMaxZ = LaneZ0 + 3 * LaneGap + 1.5f;
    public const float RoadCentreZ = (RoadMinZ + RoadMaxZ) / 2f;
    public const float RoadWidth = RoadMaxZ - RoadMinZ;
    /// <summary>How far the road reaches behind the start line and beyond the finish.</summary>
    public const float RunUp = 60f, RunOut = 200f;

    public static float LaneZ(int lane) => LaneZ0 + lane * LaneGap;

    /// <summary>Distance from the start line to the finish: 800 on level 1, 30 more each level.</summary>
    public static float FinishDistance(int level) => 800f + 30f * (Math.Clamp(level, 1, Levels) - 1);

    public static float FinishX(int level) => -FinishDistance(level);

    /// <summary>The template of one level: start line, finish gate, distance boards and its own decorations.</summary>
    public static Template LevelTemplate(int level) => new($"Level{level}", () => BuildLevel(level));

    private static SceneObject BuildLevel(int level)
    {
        var p = Palette.ForLevel(level);
        var root = new SceneObject($"Level{level}");
        float finishX = FinishX(level);
        // The road itself lies on the environment set's chunks, which run on however long the race.
        Checkers(root, "StartLine", 0f, p.LineMaterial);
        var finish = Parts.Empty(root, "FinishGate", new Vector3(finishX, 0f, RoadCentreZ));
        Gate(finish, p, level);
        Checkers(root, "FinishLine", finishX, p.LineMaterial);

        // Distance boards every 200 units on the far side, so progress reads at a glance.
        var board = new Material(new Color(0.95f, 0.95f, 0.95f), "board");
        for (float d = 200f; d < FinishDistance(level); d += 200f)
        {
            var sign = Parts.Empty(root, $"Marker{(int)d}", new Vector3(-d, 0f, RoadMinZ - 1.5f));
            Parts.Box(sign, "Post", new Vector3(0f, 0.8f, 0f), new Vector3(0.15f, 1.6f, 0.15f), p.PropMaterialB);
            Parts.Box(sign, "Board", new Vector3(0f, 1.7f, 0f), new Vector3(1.2f, 0.6f, 0.1f), board);
        }

        // Each level of a band dresses its start differently: more flags the deeper into the band.
        int flags = 2 + (level - 1) % 5;
        var flagMat = new Material(FlagColour(level), $"flag {level}");
        for (int i = 0; i < flags; i++)
        {
            float x = 12f - i * 9f;
            var flag = Parts.Empty(root, $"Flag{i}", new Vector3(x, 0f, RoadMinZ - 2.5f));
            Parts.Box(flag, "Pole", new Vector3(0f, 1.6f, 0f), new Vector3(0.1f, 3.2f, 0.1f), p.PropMaterialB);
            Parts.Box(flag, "Cloth", new Vector3(0.45f, 2.8f, 0f), new Vector3(0.9f, 0.6f, 0.04f), flagMat);
        }
        return root;
    }

    private static void Checkers(SceneObject root, string name, float x, Material light)
    {
        var dark = new Material(new Color(0.08f, 0.08f, 0.08f), "checker dark");
        var line = Parts.Empty(root, name, new Vector3(x, 0.01f, 0f));
        const int squares = 10;
        float w = RoadWidth / squares;
        for (int i = 0; i < squares; i++)
            for (int row = 0; row < 2; row++)
                Parts.Box(line, $"Sq{i}_{row}", new Vector3((row - 0.5f) * w, 0f, RoadMinZ + (i + 0.5f) * w),
                    new Vector3(w, 0.02f, w), (i + row) % 2 == 0 ? light : dark);
    }

    private static void Gate(SceneObject gate, Palette p, int level)
    {
        var banner = new Material(FlagColour(level), "finish banner");
        float half = RoadWidth / 2f + 0.6f;
        Parts.Box(gate, "PostNear", new Vector3(0f, 2.5f, -half), new Vector3(0.4f, 5f, 0.4f), p.PropMaterialB);
        Parts.Box(gate, "PostFar", new Vector3(0f, 2.5f, half), new Vector3(0.4f, 5f, 0.4f), p.PropMaterialB);
        Parts.Box(gate, "Banner", new Vector3(0f, 4.6f, 0f), new Vector3(0.3f, 1f, half * 2f), banner);
    }

    private static Color FlagColour(int level)
    {
        float hue = (level * 0.137f) % 1f;
        return Color.FromHsv(hue * 360f, 0.75f, 0.95f);
    }
}
