using System.Numerics;
using ParkCity.Engine.Input;
using ParkCity.Engine.Physics;
using ParkCity.Game.Scenes.Levels.City;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.CityLevels;

/// <summary>
/// The corner pavements of the city's junctions with the player's car, the real physics and the keyboard: a car
/// that has come to a stop with its nose against a corner kerb (turned in too early) is not held there; with W
/// held, and a steering key either way, it pulls up onto the pavement.
/// </summary>
public class CityCornerKerbTests
{
    /// <summary>
    /// City level 1 with its engine started and the car standing on the road, its nose against the corner of the
    /// pavement on the (<paramref name="sx"/>, <paramref name="sz"/>) side of the junction at (<paramref name="jx"/>,
    /// <paramref name="jz"/>), heading <paramref name="phi"/>° off the street into the corner block.
    /// </summary>
    private static HeadlessGame StoppedAtCorner(float jx, float jz, int sx, int sz, float phi)
    {
        var game = CityLevelRun.Open(1);
        Assert.True(new CityAutopilot(game, CityLevelRun.Route(game, 1)).StartEngine(), "the start-engine button never came");
        float a = phi * MathF.PI / 180f;
        var way = new Vector3(sx * MathF.Cos(a), 0, sz * MathF.Sin(a));
        var corner = new Vector3(jx + sx * CityGrid.HalfRoad, 0, jz + sz * CityGrid.HalfRoad);
        var at = corner - way * 1.9f;
        var body = game.CityCar().RequirePart<RigidBody>();
        body.MoveTo(new Vector3(at.X, 0.02f, at.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(way.X, way.Z)));
        game.Advance(1);     // standing there a moment, its speed into the kerb long gone
        return game;
    }

    [Theory]
    [InlineData(35f, 35f, 1, -1, 10f, "A")]
    [InlineData(35f, 35f, 1, 1, 30f, "D")]
    [InlineData(-35f, 35f, 1, 1, 45f, "")]
    [InlineData(-35f, 35f, 1, -1, 60f, "A")]
    [InlineData(-35f, -35f, -1, -1, 80f, "D")]
    [InlineData(-35f, -35f, -1, 1, 20f, "")]
    public void A_car_stopped_against_a_junction_corner_kerb_pulls_up_onto_the_pavement_with_the_throttle_key(
        float jx, float jz, int sx, int sz, float phi, string steerKey)
    {
        using var game = StoppedAtCorner(jx, jz, sx, sz, phi);
        var car = game.CityCar();
        var stood = car.Position;
        Assert.True(stood.Y < 0.05f, $"the car should stand on the road, not at {stood}");

        game.Input.PressKey(KeyNames.Parse("W"));
        if (steerKey != "") game.Input.PressKey(KeyNames.Parse(steerKey));
        bool up = game.RunUntil(() => car.Position.Y > CityGrid.PavementHeight - 0.03f && Vector3.Distance(car.Position, stood) > 1f, 4);
        Assert.True(up, $"held at the kerb: stood at {stood}, now at {car.Position}");
    }
}
