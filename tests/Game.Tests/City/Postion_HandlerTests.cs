/*
 * Checks which car Postion_Handler moves when the city scene loads, and to which start. Nearly all
 * checks run with zero frames, so they see only what start-up did, before any driving or physics.
 * CarsAside first moves the cars to known spots, which makes a car still standing there proof that
 * it was not placed. Stored levels count from zero while the start objects count from one, a shift
 * that PosOf makes.
 */
using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Game.City;
using ParkCity.Game.Data;
using static ParkCity.Game.Tests.City.CitylevelhandlerFixture;

namespace ParkCity.Game.Tests.City;

public class Postion_HandlerTests
{
    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value. The limit of
    /// 0.9999 lets the two differ by about 1.6 degrees.
    /// </summary>
    private static bool SameTurn(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.9999f;

    /// <summary>Where a car waits when <see cref="CarsAside"/> moved it: well off every start, 6 m apart.</summary>
    private static Vector3 AsideAt(int n) => new(n * 6, 0.02f, -330);

    /// <summary>
    /// The scene builds every car at the chosen level's start already; moved aside before they start, the cars show
    /// which one the placement moves and where to.
    /// </summary>
    private static void CarsAside(Scene scene)
    {
        for (int n = 0; n < 4; n++) scene.Find(CarName(n))!.LocalPosition = AsideAt(n);
    }

    /// <summary>The start placement of stored level <paramref name="level"/>.</summary>
    private static SceneObject PosOf(ParkCity.Testing.HeadlessGame game, int level) => game.Find("pos" + (level + 1));

    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 1)]
    [InlineData(9, 3)]
    public void The_car_in_use_stands_at_its_level_s_start_before_any_first_frame(int level, int vehicle)
    {
        using var game = Start(level, vehicle: vehicle, frames: 0, tweak: CarsAside);

        Assert.Equal(0, game.Host.FrameCount);
        var car = Car(game, vehicle);
        Assert.Equal(PosOf(game, level).Position, car.Position);
        Assert.True(SameTurn(PosOf(game, level).Rotation, car.Rotation));
        // The other cars stay where the scene put them.
        for (int n = 0; n < 4; n++)
            if (n != vehicle) Assert.Equal(AsideAt(n), Car(game, n).Position);
    }

    [Fact]
    public void An_unset_level_places_the_car_at_the_first_start()
    {
        // A null level leaves the preference unset, which must act like a stored 0.
        using var game = Start(level: null, frames: 0, tweak: CarsAside);

        Assert.Equal(PosOf(game, 0).Position, Car(game).Position);
    }

    [Theory]
    [InlineData(10)]
    [InlineData(-3)]
    [InlineData(int.MaxValue)]
    public void A_stored_level_outside_the_ten_places_the_car_at_level_1_s_start(int level)
    {
        using var game = Start(level, frames: 0, tweak: CarsAside);

        Assert.Equal(PosOf(game, 0).Position, Car(game).Position);
        Assert.True(SameTurn(PosOf(game, 0).Rotation, Car(game).Rotation));
        // The bad value does not survive in the preferences either: after loading, the stored
        // level reads 0.
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.Mode2level));
        Assert.DoesNotContain(game.Errors, e => e.Text.Contains(nameof(Postion_Handler)));
    }

    [Theory]
    [InlineData(7, 0, 5)]
    [InlineData(2, 6, 10)]
    public void A_level_or_car_without_an_element_leaves_the_cars_where_the_scene_put_them(int level, int vehicle, int placements)
    {
        // Level 7 is a valid level, so it is not reset to 0, but five placements end at index 4.
        // In the other case the placements are complete and car 6 is what is missing. Both must
        // log an error and move nothing.
        using var game = Start(level, vehicle: vehicle, frames: 0, tweak: scene =>
        {
            CarsAside(scene);
            var handler = scene.FindParts<Postion_Handler>().Single();
            handler.pos = handler.pos[..placements];
        });

        Assert.Contains(game.Errors, e => e.Text.Contains(nameof(Postion_Handler)));
        for (int n = 0; n < 4; n++) Assert.Equal(AsideAt(n), Car(game, n).Position);
    }

    [Fact]
    public void The_placement_reads_the_level_stored_when_the_scene_loads()
    {
        using var game = Start(level: 3, frames: 0, tweak: CarsAside);
        Assert.Equal(PosOf(game, 3).Position, Car(game).Position);

        // Changing the preference moves nothing by itself; the new level counts from the next
        // load.
        game.Prefs.SetInt(PrefKeys.Mode2level, 7);
        game.Host.Scenes.Load(CitygameplayIndex(game));
        game.Frame();

        // A frame has run since the load, so the car may have shifted slightly and the check
        // allows 1 cm.
        Assert.True(Vector3.Distance(PosOf(game, 7).Position, Car(game).Position) < 0.01f, $"the car stands at {Car(game).Position}");
    }
}
