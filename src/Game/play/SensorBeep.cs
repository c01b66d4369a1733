namespace ParkCity.Game.Play;

/// <summary>
/// How often the parking sensors beep for an obstacle at a distance: silent beyond <see cref="Range"/>, one
/// unbroken tone within <see cref="Continuous"/>, and between the two a pause that shortens steadily as the
/// obstacle comes closer. Pure: any thread.
/// </summary>
public static class SensorBeep
{
    /// <summary>Farther than this, metres, the sensors are silent.</summary>
    public const float Range = 1.5f;

    /// <summary>Closer than this, metres, the beeps run together into one tone.</summary>
    public const float Continuous = 0.3f;

    /// <summary>Seconds from one beep to the next just outside <see cref="Continuous"/>, and at <see cref="Range"/>.</summary>
    public const float ShortestInterval = 0.12f, LongestInterval = 0.9f;

    /// <summary>
    /// Seconds from the start of one beep to the start of the next for an obstacle <paramref name="distance"/> metres
    /// away: 0 for the unbroken tone, <see cref="float.PositiveInfinity"/> for silence (also for no obstacle, a NaN).
    /// </summary>
    public static float Interval(float distance)
    {
        if (float.IsNaN(distance) || distance > Range) return float.PositiveInfinity;
        if (distance <= Continuous) return 0;
        float t = (distance - Continuous) / (Range - Continuous);
        return ShortestInterval + (LongestInterval - ShortestInterval) * t;
    }

    /// <summary>True when <paramref name="interval"/> (from <see cref="Interval"/>) is the unbroken tone.</summary>
    public static bool IsTone(float interval) => interval == 0;

    /// <summary>True when <paramref name="interval"/> (from <see cref="Interval"/>) is silence.</summary>
    public static bool IsSilent(float interval) => float.IsPositiveInfinity(interval);
}
