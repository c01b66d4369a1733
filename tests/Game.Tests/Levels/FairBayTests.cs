using System.Numerics;
using ParkCity.Engine.Physics;
using ParkCity.Game.Garage;
using ParkCity.Game.Parking;
using ParkCity.Game.Scenes.Levels;
using ParkCity.Game.Tests.Parking;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Levels;

/// <summary>
/// Each level's bay wins for any car standing wholly inside its lines, and for none that only noses into its
/// mouth or stands across a side line; the paint turns green exactly while the car is inside.
/// </summary>
public class FairBayTests
{
    public static TheoryData<int, int> LevelsAndCars() => LevelFinishTests.LevelsAndCars();

    /// <summary>Puts the car in use on the bay's floor: <paramref name="along"/> metres from the bay's centre towards its end line, <paramref name="across"/> to its right.</summary>
    private static void Place(HeadlessGame game, BaySpot bay, float along, float across = 0, float turn = 0)
    {
        var car = ParkingSlice.Car(game);
        var pose = bay.Pose;
        var right = Vector3.Cross(Vector3.UnitY, pose.Forward);
        var at = pose.Position + pose.Forward * along - right * across + new Vector3(0, 0.02f, 0);
        var yaw = (bay.Yaw + turn) * MathF.PI / 180f;
        car.RequirePart<RigidBody>().MoveTo(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
    }

    private static float LengthOf(HeadlessGame game) => ((BoxCollider)ParkingSlice.CarCollider(game)).Size.Z;
    private static float WidthOf(HeadlessGame game) => ((BoxCollider)ParkingSlice.CarCollider(game)).Size.X;

    [Theory]
    [MemberData(nameof(LevelsAndCars))]
    public void A_car_standing_in_the_middle_of_the_bay_wins_and_the_paint_turns_green(int number, int vehicle)
    {
        using var game = LevelRun.Open(number, vehicle: vehicle);
        var finish = LevelRun.Finish(game, number);
        var paint = finish.Owner.RequirePart<BayPaint>();
        var lines = game.Find($"Level{number}/{ParkingLevelBuilder.TargetBayName}/LineLeft").RequirePart<Engine.Rendering.MeshPart>();
        var white = lines.Color;

        Place(game, ParkingLevels.All[number - 1].Bay, along: 0);
        game.Advance(0.2);

        Assert.True(finish.HasFinished, $"level {number}, car {vehicle}: centred in the bay and not parked");
        Assert.True(paint.CarInside);
        Assert.NotEqual(white, lines.Color);
    }

    [Theory]
    [MemberData(nameof(LevelsAndCars))]
    public void A_car_nosed_into_the_mouth_or_across_a_side_line_does_not_win(int number, int vehicle)
    {
        using var game = LevelRun.Open(number, vehicle: vehicle);
        var finish = LevelRun.Finish(game, number);
        var bay = ParkingLevels.All[number - 1].Bay;

        // The front half of the car in the bay, the back half out of its mouth.
        Place(game, bay, along: -bay.Length / 2);
        game.Advance(0.3);
        Assert.False(finish.HasFinished, $"level {number}, car {vehicle}: won with half the car out of the bay");

        // All of its length in, but over the right-hand line by 20 cm.
        Place(game, bay, along: 0, across: (bay.Width - WidthOf(game)) / 2 + 0.2f);
        game.Advance(0.3);
        Assert.False(finish.HasFinished, $"level {number}, car {vehicle}: won standing across a side line");
        Assert.False(finish.Owner.RequirePart<BayPaint>().CarInside);

        // Nosed in, all but the last 10 cm of its rear: still not parked.
        Place(game, bay, along: -bay.Length / 2 + LengthOf(game) / 2 - 0.1f);
        game.Advance(0.3);
        Assert.False(finish.HasFinished, $"level {number}, car {vehicle}: won with its rear out of the mouth");
    }

    [Fact]
    public void The_paint_goes_back_to_white_when_the_car_leaves_the_bay_before_it_is_held()
    {
        using var game = LevelRun.Open(1);
        var paint = LevelRun.Finish(game, 1).Owner.RequirePart<BayPaint>();
        var lines = game.Find($"Level1/{ParkingLevelBuilder.TargetBayName}/LineEnd").RequirePart<Engine.Rendering.MeshPart>();
        var white = lines.Color;
        var bay = ParkingLevels.All[0].Bay;

        Place(game, bay, along: 0);
        game.Advance(0.2);
        Assert.True(paint.CarInside);
        Place(game, bay, along: -bay.Length);
        game.Advance(0.2);

        Assert.False(paint.CarInside);
        Assert.Equal(white, lines.Color);
    }
}
