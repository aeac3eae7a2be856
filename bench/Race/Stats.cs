namespace LaneRush.Bench.Race;

/// <summary>Medians and spread of a sample, for every bench's table.</summary>
internal static class Stats
{
    public static double Quantile(IReadOnlyList<double> xs, double q)
    {
        if (xs.Count == 0) return double.NaN;
        var s = xs.OrderBy(x => x).ToArray();
        double at = q * (s.Length - 1);
        int lo = (int)Math.Floor(at), hi = (int)Math.Ceiling(at);
        return s[lo] + (s[hi] - s[lo]) * (at - lo);
    }

    public static double Median(IReadOnlyList<double> xs) => Quantile(xs, 0.5);

    /// <summary>"median (p10-p90)" with the given format.</summary>
    public static string Spread(IReadOnlyList<double> xs, string format = "F2") =>
        $"{Median(xs).ToString(format)} ({Quantile(xs, 0.1).ToString(format)}-{Quantile(xs, 0.9).ToString(format)})";
}
