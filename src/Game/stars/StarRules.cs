using System.Globalization;

namespace ParkCity.Game.Stars;

/// <summary>
/// The stars of a finished level. One for finishing; two for finishing without a hit (parking) or without a broken
/// rule (city: every checkpoint followed, no wrong way); three for that and within the level's par time, and in
/// parking also standing straight in the bay and in its middle. A level finished after "show me" earns at most two.
/// </summary>
public static class StarRules
{
    /// <summary>How far the car may stand off the bay's axis, either way round, for the third star.</summary>
    public const float StraightDegrees = 5f;

    /// <summary>How far the car's centre may stand to either side of the bay's middle line for the third star.</summary>
    public const float CentreMetres = 0.3f;

    public const string ShownTheWay = "shown the way";

    public static StarRating Rate(in RunResult run)
    {
        var missed = new List<string>();
        bool clean = run.Mode == LevelMode.Parking ? run.Hits == 0 : run.RulesBroken == 0;
        if (!clean) missed.Add(run.Mode == LevelMode.Parking ? HitText(run.Hits) : RuleText(run.RulesBroken));

        bool best = clean;
        if (run.Seconds > run.Par)
        {
            best = false;
            missed.Add(Whole(Math.Ceiling(run.Seconds - run.Par)) + " s over par");
        }
        if (run.Mode == LevelMode.Parking)
        {
            if (run.DegreesOffStraight > StraightDegrees)
            {
                best = false;
                missed.Add(Tenths(run.DegreesOffStraight) + "° off straight");
            }
            if (run.MetresOffCentre > CentreMetres)
            {
                best = false;
                missed.Add(run.MetresOffCentre.ToString("0.0#", CultureInfo.InvariantCulture) + " m off centre");
            }
        }
        int stars = best ? 3 : clean ? 2 : 1;
        if (run.ShownTheWay && stars == 3)
        {
            stars = 2;
            missed.Add(ShownTheWay);
        }
        return new StarRating(stars, missed);
    }

    /// <summary>The level's par: the autopilot's own time with the first car, half as long again, rounded up to whole seconds.</summary>
    public static int ParOf(double autopilotSeconds) => (int)Math.Ceiling(autopilotSeconds * 1.5 - 1e-9);

    /// <summary>How far <paramref name="forward"/> stands off the bay's axis <paramref name="bayForward"/>, nose in or tail in, in degrees (0 to 90).</summary>
    public static float DegreesOff(System.Numerics.Vector3 forward, System.Numerics.Vector3 bayForward)
    {
        float a = MathF.Atan2(forward.X, forward.Z), b = MathF.Atan2(bayForward.X, bayForward.Z);
        float d = MathF.Abs(a - b) * 180f / MathF.PI % 180f;
        return d > 90f ? 180f - d : d;
    }

    private static string HitText(int hits) => hits == 1 ? "1 hit" : Whole(hits) + " hits";

    private static string RuleText(int rules) => rules == 1 ? "a rule broken" : Whole(rules) + " rules broken";

    private static string Whole(double n) => n.ToString("0", CultureInfo.InvariantCulture);

    private static string Tenths(float n) => n.ToString(n < 10 ? "0.#" : "0", CultureInfo.InvariantCulture);
}
