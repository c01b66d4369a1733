/*
 * Feeds made-up results straight to the star rules, with no game running, and checks the stars,
 * the wording of each missed star, the angle against the bay and the rounding of par. Most cases
 * sit in pairs just inside and just outside a limit, so a moved limit fails by name.
 */
using System.Numerics;
using ParkCity.Game.Stars;

namespace ParkCity.Game.Tests.Stars;

/// <summary>The stars of a finished run at the edges of each rule, and the words the win panel gives for a missed star.</summary>
public class StarRulesTests
{
    private const double Par = 30;

    /// <summary>
    /// Arguments left out stand for a clean run, so each row shows the effect of what it names. A
    /// slow, crooked or off-centre run loses one star, while a hit or a broken rule brings it down
    /// to one, and being slow as well takes no more. Seconds over par are rounded up, so 2.4 reads
    /// as 3. Help is a cap of two stars, so it goes unmentioned when a hit has already cost more.
    /// </summary>
    public static TheoryData<string, RunResult, int, string[]> Runs => new()
    {
        { "parking, clean and quick", new(LevelMode.Parking, 20, Par), 3, [] },
        { "parking, 4.9° off", new(LevelMode.Parking, 20, Par, DegreesOffStraight: 4.9f), 3, [] },
        { "parking, 5.1° off", new(LevelMode.Parking, 20, Par, DegreesOffStraight: 5.1f), 2, ["5.1° off straight"] },
        { "parking, 12° off", new(LevelMode.Parking, 20, Par, DegreesOffStraight: 12.2f), 2, ["12° off straight"] },
        { "parking, 0.1 s under par", new(LevelMode.Parking, Par - 0.1, Par), 3, [] },
        { "parking, 0.1 s over par", new(LevelMode.Parking, Par + 0.1, Par), 2, ["1 s over par"] },
        { "parking, 2.4 s over par", new(LevelMode.Parking, Par + 2.4, Par), 2, ["3 s over par"] },
        { "parking, 0.29 m off centre", new(LevelMode.Parking, 20, Par, MetresOffCentre: 0.29f), 3, [] },
        { "parking, 0.31 m off centre", new(LevelMode.Parking, 20, Par, MetresOffCentre: 0.31f), 2, ["0.31 m off centre"] },
        { "parking, one hit", new(LevelMode.Parking, 20, Par, Hits: 1), 1, ["1 hit"] },
        { "parking, two hits and slow", new(LevelMode.Parking, Par + 5, Par, Hits: 2), 1, ["2 hits", "5 s over par"] },
        { "parking, shown the way", new(LevelMode.Parking, 20, Par, ShownTheWay: true), 2, ["shown the way"] },
        { "parking, shown the way after a hit", new(LevelMode.Parking, 20, Par, Hits: 1, ShownTheWay: true), 1, ["1 hit"] },
        { "city, clean and quick", new(LevelMode.City, 20, Par), 3, [] },
        { "city, 0.1 s under par", new(LevelMode.City, Par - 0.1, Par), 3, [] },
        { "city, 0.1 s over par", new(LevelMode.City, Par + 0.1, Par), 2, ["1 s over par"] },
        { "city, one broken rule", new(LevelMode.City, 20, Par, RulesBroken: 1), 1, ["a rule broken"] },
        { "city, three broken rules", new(LevelMode.City, 20, Par, RulesBroken: 3), 1, ["3 rules broken"] },
        { "city, shown the way", new(LevelMode.City, 20, Par, ShownTheWay: true), 2, ["shown the way"] },
        { "city, the bay's angle counts for nothing", new(LevelMode.City, 20, Par, DegreesOffStraight: 40, MetresOffCentre: 2), 3, [] },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_run_earns_its_stars_and_says_why_a_star_was_missed(string what, RunResult run, int stars, string[] missed)
    {
        var rating = StarRules.Rate(run);
        Assert.True(stars == rating.Stars, $"{what}: {rating.Stars} stars");
        // The order counts too: with two hits and a slow time, the hits come before the seconds.
        Assert.Equal(missed, rating.Missed);
    }

    /// <summary>
    /// The angle is taken to the bay's axis and not to its direction, so it stays from 0 to 90. In
    /// the last row the car's yaw is -132 and the bay's 45, which is 177 apart and 3 short of
    /// facing the opposite way.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(4.9f, 0f, 4.9f)]
    [InlineData(180f - 5.1f, 0f, 5.1f)]     // backed in, 5.1° off
    [InlineData(90f, 0f, 90f)]
    [InlineData(-135f + 3f, 45f, 3f)]      // an angled bay, backed in
    public void The_angle_off_the_bay_s_axis_counts_a_car_backed_in_the_same_as_one_nosed_in(float carYaw, float bayYaw, float degrees)
    {
        // Yaw 0 faces along +Z and yaw 90 along +X.
        static Vector3 Facing(float yaw) => new(MathF.Sin(yaw * MathF.PI / 180), 0, MathF.Cos(yaw * MathF.PI / 180));
        Assert.Equal(degrees, StarRules.DegreesOff(Facing(carYaw), Facing(bayYaw)), 3);
    }

    /// <summary>
    /// 15.75 × 1.5 is 23.625 and rounds up to 24, 16 × 1.5 is exactly 24 and stays, and 16.01 × 1.5
    /// is 24.015 and goes up to 25.
    /// </summary>
    [Theory]
    [InlineData(15.75, 24)]
    [InlineData(16.0, 24)]
    [InlineData(16.01, 25)]
    public void Par_is_the_autopilot_s_time_half_as_long_again_rounded_up(double autopilot, int par) =>
        Assert.Equal(par, StarRules.ParOf(autopilot));
}
