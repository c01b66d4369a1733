/*
 * Checks where the benchmark puts its extra scenery and what it copies. One test looks only at the
 * lot coordinates, as whole-number pairs with the level at (0, 0). The other builds a small scene,
 * counts its live parts, fills it to sixteen times the content and compares the counts again, so
 * the counts must be taken before the fill.
 */
using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Rendering;
using ParkCity.Engine.Scenes;
using ParkCity.Testing;

namespace ParkCity.Desktop.Tests;

/// <summary>The benchmark's fuller districts: the level's still scenery copied onto the lots round it, nearest first.</summary>
public class BenchSceneryTests
{
    [Fact]
    public void Lots_go_ring_by_ring_nearest_first_never_the_middle_one()
    {
        var lots = BenchScenery.Lots(15).ToList();

        Assert.Equal(15, lots.Count);
        Assert.Equal(15, lots.Distinct().Count());
        Assert.DoesNotContain((0, 0), lots);
        var distances = lots.Select(l => l.I * l.I + l.J * l.J).ToList();
        Assert.Equal(distances.Order(), distances);
        // Distinct whole-number pairs at squared distance 1 can only be (1, 0), (-1, 0), (0, 1)
        // and (0, -1), the four lots sharing an edge with the level.
        Assert.All(lots.Take(4), l => Assert.Equal(1, l.I * l.I + l.J * l.J));
    }

    [Fact]
    public void Sixteen_times_the_content_is_fifteen_copies_of_the_still_meshes_and_parked_cars_only()
    {
        using var g = HeadlessGame.Start("Lot", new HeadlessOptions
        {
            Catalog = new SceneCatalog().Add("Lot", s =>
            {
                s.Add(new SceneObject("Ground")).AddPart(new MeshPart { Shape = MeshShape.Plane, Size = new Vector3(400, 1, 400) });
                var level = s.Add(new SceneObject("Level"));
                for (int i = 0; i < 5; i++)
                    level.Add(new SceneObject("Cone" + i) { LocalPosition = new Vector3(i * 3, 0, 0) }).AddPart(new MeshPart { Shape = MeshShape.Cone, CastsShadow = true });
                level.Add(new SceneObject("Parked") { LocalPosition = new Vector3(0, 0, 8) }).AddPart(new CarModel());
                var hidden = level.Add(new SceneObject("Hidden"));
                hidden.AddPart(new MeshPart());
                // Ground, this hidden mesh and the moving car are the parts the expected totals
                // leave out; copying even one would add 15 to the count.
                hidden.SetActiveSilently(false);
                var car = s.Add(new SceneObject("Car") { LocalPosition = new Vector3(0, 2, 0) });
                car.AddPart(new RigidBody());
                car.AddPart(new BoxCollider());
                car.AddPart(new MeshPart());
            }),
        });
        g.Advance(0.2);
        var scene = g.Host.ActiveScene!;
        int meshes = scene.Live<MeshPart>().Count, cars = scene.Live<CarModel>().Count;

        int added = BenchScenery.Fill(scene, 16);

        // Sixteen times counts the level itself, which leaves 15 copies of 5 cones, 75 meshes; the
        // parked car's copies are not in the returned number.
        Assert.Equal(15 * 5, added);
        Assert.Equal(meshes + 15 * 5, scene.Live<MeshPart>().Count);
        Assert.Equal(cars + 15, scene.Live<CarModel>().Count);
        // The copies stand on lots of their own, none on the level itself, and carry no bodies.
        var copies = scene.Live<MeshPart>().Where(m => m.Owner.Parent?.Name.StartsWith("BenchLot", StringComparison.Ordinal) == true).ToList();
        Assert.Equal(75, copies.Count);
        Assert.All(copies, m => Assert.Null(m.Owner.GetPart<RigidBody>()));
        var firstCone = copies.Where(m => m.Owner.Name == "Cone0").Select(m => m.Owner.Position).ToList();
        Assert.Equal(15, firstCone.Distinct().Count());
        // The level's own Cone0 stands at the origin, so a copy found there would lie on top of
        // it.
        Assert.DoesNotContain(Vector3.Zero, firstCone);
    }
}
