using ParkCity.Desktop.Audio;
using ParkCity.Desktop.Rendering;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Vehicles;
using ParkCity.Testing;

namespace ParkCity.Desktop.Tests;

/// <summary>The crash sound and the sparks come from the physics' collision reports: how hard the car really hit.</summary>
public sealed class ImpactTests
{
    private sealed record Run(List<CollisionHit> WallHits, ImpactSounds Sounds, int MostSparkBursts, float ThudVolume, float CarZ);

    /// <summary>Drives the car at <paramref name="kmh"/> into a wall 14 m ahead (or, braking, to rest short of it).</summary>
    private static Run DriveAt(float kmh, bool brakeBeforeWall = false)
    {
        using var game = DrivingFixture.Start(wallZ: 14f);
        var scene = game.Host.ActiveScene!;
        var sounds = new ImpactSounds();
        var sparks = new SparkBursts();
        sounds.Attach(scene);
        sparks.Attach(scene);
        var wallHits = new List<CollisionHit>();
        scene.Physics.Collided += hit => { if (hit.A.Name == "Wall" || hit.B.Name == "Wall") wallHits.Add(hit); };
        var car = game.Find("Car");
        var controller = car.GetPart<VehicleController>()!;
        int mostSparks = 0;
        float thud = 0;
        double end = 20;
        while (game.Time < end)
        {
            bool braking = brakeBeforeWall && car.Position.Z > 4;
            if (wallHits.Count > 0 || braking && controller.Speed < 0.5f) end = Math.Min(end, game.Time + 1);
            if (braking) game.Drive.Brake(1);
            else if (wallHits.Count == 0) controller.Speed = kmh;      // held at speed until it meets the wall
            game.Frame();
            thud = Math.Max(thud, sounds.Take(game.Time));
            mostSparks = Math.Max(mostSparks, sparks.Live);
        }
        return new Run(wallHits, sounds, mostSparks, thud, car.Position.Z);
    }

    [Theory]
    [InlineData(3f, 0f, 0f, false)]        // a nudge at walking pace: silent
    [InlineData(9f, 0.2f, 0.5f, false)]    // parking speed: a soft knock, no sparks
    [InlineData(30f, 0.75f, 1f, true)]     // town speed: a loud thud and sparks
    [InlineData(70f, 1f, 1f, true)]
    public void A_hit_sounds_as_hard_as_the_impulse_the_physics_measured(float kmh, float minVolume, float maxVolume, bool sparks)
    {
        var run = DriveAt(kmh);

        var hit = Assert.Single(run.WallHits);
        // The wall stops the car dead: the impulse is the car's momentum, the closing speed the car's.
        float speed = kmh / 3.6f;
        Assert.InRange(hit.Speed, speed * 0.85f, speed * 1.1f);
        Assert.InRange(hit.Impulse, 900 * speed * 0.8f, 900 * speed * 1.1f);
        Assert.InRange(hit.Point.Z, 13f, 14f);
        Assert.Equal(minVolume > 0 ? 1 : 0, run.Sounds.Thuds);
        Assert.InRange(run.ThudVolume, minVolume, maxVolume);
        Assert.Equal(sparks, run.MostSparkBursts == 1);
    }

    [Fact]
    public void Braking_hard_to_rest_makes_no_sound_and_no_sparks()
    {
        var run = DriveAt(40f, brakeBeforeWall: true);

        Assert.Empty(run.WallHits);
        Assert.True(run.CarZ is > 4 and < 14 - 0.25f - 2.2f, $"the car stopped at z = {run.CarZ}");
        Assert.Equal(0, run.Sounds.Thuds);
        Assert.Equal(0, run.MostSparkBursts);
    }

    [Fact]
    public void A_clean_drive_of_the_tenth_level_with_its_drop_onto_the_deck_and_its_lift_is_silent()
    {
        using var game = HeadlessGame.Start(Game.Data.SceneNames.Gameplay, new HeadlessOptions
        {
            Ints = new Dictionary<string, int> { [Game.Data.PrefKeys.Selectedlevel] = 9 },
        });
        var scene = game.Host.ActiveScene!;
        var sounds = new ImpactSounds();
        var sparks = new SparkBursts();
        sounds.Attach(scene);
        sparks.Attach(scene);
        int touches = 0, mostSparks = 0;
        scene.Physics.Collided += _ => touches++;
        game.Frame();
        game.Press("StartengineBtn");
        game.Advance(1.05);
        var finish = game.Find("Level10/ParkingBayVolume").RequirePart<Game.Parking.Finishgame>();
        var autopilot = new Autopilot(game)
        {
            FinishedWhen = () => finish.HasFinished,
            FrameRunner = g =>
            {
                g.Frame();
                sounds.Take(g.Time);
                mostSparks = Math.Max(mostSparks, sparks.Live);
            },
        };

        Assert.True(autopilot.DriveRoute(Autopilot.RouteOfLevel(scene, 10)!, 90), autopilot.Report);
        // The deck and the lift are each touched; the lift moves with the physics steps, so the car rides it
        // without bouncing: a few contacts where it meets each floor, not one every few steps.
        Assert.True(touches is >= 2 and <= 20, $"{touches} contacts: the car should have settled on the deck and ridden the lift without bouncing");
        Assert.Equal(0, sounds.Thuds);
        Assert.Equal(0, mostSparks);
    }

    [Fact]
    public void The_sparks_fly_back_off_the_wall_and_fade_within_their_life()
    {
        using var game = DrivingFixture.Start(wallZ: 14f);
        var sparks = new SparkBursts();
        sparks.Attach(game.Host.ActiveScene!);
        var controller = game.Find("Car").GetPart<VehicleController>()!;
        while (sparks.Live == 0 && game.Time < 5)
        {
            controller.Speed = 50;
            game.Frame();
        }

        var burst = sparks.All.ToArray().Single(b => b.Count > 0);
        Assert.True(burst.Direction.Z < -0.9f, $"sparks thrown along {burst.Direction}");
        Assert.InRange(burst.Count, 8, HitStrength.MaxSparks);
        game.Advance(SparkBursts.Life + 0.05);
        Assert.Equal(0, sparks.Live);
    }
}
