namespace ParkCity.Bench;

/// <summary>Percentiles of a sorted list of timings, interpolated between neighbouring ranks.</summary>
internal static class Percentiles
{
    public static double Of(List<double> sorted, double p)
    {
        if (sorted.Count == 0) return double.NaN;
        double rank = p * (sorted.Count - 1);
        int lo = (int)Math.Floor(rank), hi = (int)Math.Ceiling(rank);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (rank - lo);
    }
}
