namespace LaneRush.Game;

/// <summary>
/// The ball level's course for a level: a row of platforms along +z with what lies before each one
/// (nothing, a gap to jump, a moving platform over water, a platform that gives way) and what lies on
/// it (traffic crossing, a red zone). Later levels have more platforms, wider gaps, quicker traffic
/// and platforms that drop sooner.
/// </summary>
public static class BallCourse
{
    public const int Levels = 50;

    public enum Kind { Solid, Gap, Moving, Falling, Traffic }

    /// <summary>One piece of the course: the water before it, its kind and its length along z.</summary>
    public readonly record struct Piece(Kind Kind, float GapBefore, float Length, bool RedZone, bool Checkpoint);

    public sealed record Plan(int Level, Piece[] Pieces, float CarRunTime, float FallDelay, bool SwipeHint);

    public const float Width = 8f, StartLength = 14f;

    public static Plan For(int level)
    {
        level = Math.Clamp(level, 1, Levels);
        int count = 4 + level / 4;
        float gap = 2.5f + 2.5f * (level - 1) / (Levels - 1);
        var pieces = new Piece[count];
        for (int i = 0; i < count; i++)
        {
            var kind = KindAt(level, i);
            bool last = i == count - 1;
            if (last) kind = Kind.Solid;
            float before = kind switch
            {
                Kind.Gap => gap,
                Kind.Moving => 8f,
                _ => 0f,
            };
            float length = kind switch
            {
                Kind.Moving => 8f,
                Kind.Falling => 8f,
                Kind.Traffic => 16f,
                _ => 12f,
            };
            bool red = level >= 6 && kind == Kind.Solid && !last && i % 3 == 1;
            bool checkpoint = last || kind is Kind.Solid or Kind.Traffic or Kind.Gap;
            pieces[i] = new Piece(kind, before, length, red, checkpoint);
        }
        // A car crossing quicker than this leaves no gap a ball can roll through from a standing start.
        float carRun = MathF.Max(2.2f, 3.6f - 0.028f * level);
        float fall = MathF.Max(0.6f, 1.4f - 0.016f * level);
        return new Plan(level, pieces, carRun, fall, level <= 2);
    }

    // The pieces come round in a fixed order; each kind joins the order from its first level on.
    private static Kind KindAt(int level, int i)
    {
        var order = new List<Kind> { Kind.Gap, Kind.Solid };
        if (level >= 2) order.Add(Kind.Traffic);
        if (level >= 3) order.Add(Kind.Moving);
        if (level >= 5) order.Add(Kind.Falling);
        if (level >= 10) order.Add(Kind.Gap);
        if (level >= 15) order.Add(Kind.Traffic);
        return order[(i + level) % order.Count];
    }

    /// <summary>How many checkpoints the level has.</summary>
    public static int Checkpoints(int level) => For(level).Pieces.Count(p => p.Checkpoint);
}
