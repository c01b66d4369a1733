/*
 * Drives a car through a world of 300 buildings to check two things: that the same inputs give the
 * same path, and that physics steps do not allocate. Replay builds a fresh City on each call, so
 * two runs share no state, and boils the whole path down to one string that can be compared.
 */
using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Testing;
using static ParkCity.Engine.Tests.Physics.PhysicsFixture;

namespace ParkCity.Engine.Tests.Physics;

/// <summary>A fixed drive replayed step for step gives the same positions; a level-sized world steps without allocating.</summary>
public class ReplayAndCostTests
{
    /// <summary>Recorded from this replay; a change means the simulation's behaviour drifted. Update it only on purpose.</summary>
    private const string GoldenReplay = "294D7F9EB299D9D6 car (-1.84, 14.91)";

    private static HeadlessHost City() => Start(s =>
    {
        Ground(s);
        // Twenty buildings to a row, 15 m apart: i = 37 is column 17 of row 1, so x = 105 and z =
        // 35.
        for (int i = 0; i < 300; i++)
            Box(s, "Building" + i, new Vector3(-150 + i % 20 * 15, 3, 20 + i / 20 * 15), new Vector3(6, 6, 6));
        Car(s, new Vector3(0, 0.02f, 0), name: "Car");
        for (int i = 1; i < 4; i++) Car(s, new Vector3(i * 4, 0.02f, 0), name: "Car" + i).SetActiveSilently(false);
        var crate = new SceneObject("Crate") { LocalPosition = new Vector3(0.5f, 3, 14) };
        crate.AddPart(new RigidBody { Mass = 50 });
        crate.AddPart(new BoxCollider());
        s.Add(crate);
    });

    private static string Replay()
    {
        using var g = City();
        long h = 17;
        for (int step = 0; step < 400; step++)
        {
            g.Drive.Set(new ParkCity.Engine.Input.DriverInput(step < 250 ? 1 : 0, step >= 250 ? 1 : 0, MathF.Sin(step * 0.05f), false));
            g.Steps(1);
            foreach (var name in new[] { "Car", "Crate" })
            {
                var p = g.Find(name).Position;
                // Positions go in as whole thousandths at every step, so a detour counts even if
                // the end point matches. Overflow of h just wraps, as only equality matters.
                h = h * 31 + (long)MathF.Round(p.X * 1000);
                h = h * 31 + (long)MathF.Round(p.Y * 1000);
                h = h * 31 + (long)MathF.Round(p.Z * 1000);
            }
        }
        var car = g.Find("Car").Position;
        return FormattableString.Invariant($"{h:X16} car ({car.X:F2}, {car.Z:F2})");
    }

    [Fact]
    public void A_replayed_drive_is_deterministic_and_matches_the_recorded_run()
    {
        // Comparing two fresh runs first tells a simulation that varies from run to run apart from
        // one that is steady but has changed.
        string first = Replay();
        Assert.Equal(first, Replay());
        Assert.Equal(GoldenReplay, first);
    }

    [Fact]
    public void Stepping_a_level_sized_world_with_a_car_driving_allocates_nothing()
    {
        using var g = City();
        g.Drive.Throttle().Steer(0.3f);
        g.Steps(100);
        // Stepping the physics directly keeps allocations of the frame loop out of the count; the
        // 100 steps before it let buffers grow and code warm up.
        var physics = g.Host.ActiveScene!.Physics;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) physics.Step(GameHost.FixedStep);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Even one 24-byte object per step would come to 4800 bytes, so this limit leaves room
        // only for a stray allocation.
        Assert.True(allocated < 1024, $"{allocated} bytes allocated in 200 steps");
        Assert.Equal(303, physics.BodyCount);        // ground, 300 buildings, the crate and the car in use; hidden cars are not in the world
    }
}
