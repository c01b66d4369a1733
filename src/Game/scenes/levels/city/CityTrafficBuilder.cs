using System.Globalization;
using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Physics;
using ParkCity.Game.City;
using ParkCity.Game.City.Traffic;
using ParkCity.Engine.Rendering;
using ParkCity.Game.Scenes.Kit;

namespace ParkCity.Game.Scenes.Levels.City;

/// <summary>
/// The district's traffic: as many cars as <see cref="TrafficSettings"/> asks for, each a kinematic body with a box
/// collider tagged "Traffic" (no checkpoint answers to it), all driven by one <see cref="TrafficSystem"/> on the lanes of
/// the district's roads and reading every level's traffic lights.
/// </summary>
public static class CityTrafficBuilder
{
    public const string TrafficTag = "Traffic";

    public const string RootName = "Traffic";

    internal static TrafficSystem Build(Scene scene, IReadOnlyList<CityLevelLayout> layouts, BuiltCityLevel[] levels, SceneObject[] players, SceneObject[] rocks)
    {
        var root = WorldKit.Root(scene, RootName);
        int count = TrafficSettings.Of(scene.Host).Cars;
        var cars = new SceneObject[count];
        var lengths = new float[count];
        for (int i = 0; i < count; i++)
        {
            var style = (CarStyle)((i * 3 + 1) % 4);
            var size = CarFactory.SizeOf(style);
            var car = WorldKit.Empty(root, "TrafficCar" + (i + 1).ToString(CultureInfo.InvariantCulture), new Vector3(0, 0.02f, 0));
            car.Tag = TrafficTag;
            car.AddPart(new CarModel { Style = style, BodyColor = CityPalette.CarPaint[(i * 5 + 2) % CityPalette.CarPaint.Length], Width = size.X, Height = size.Y, Length = size.Z });
            car.AddPart(new RigidBody { Mass = CarFactory.Mass, IsKinematic = true, UseGravity = false, FreezeRotation = true });
            var collider = WorldKit.Empty(car, CarFactory.ColliderName, new Vector3(0, size.Y / 2, 0));
            collider.Tag = TrafficTag;
            collider.AddPart(new BoxCollider { Size = size, Friction = 0.1f });
            cars[i] = car;
            lengths[i] = size.Z;
        }
        var lanes = new TrafficLanes();
        var obstacles = levels.Where(l => l.Police is not null).Select(l => l.Police!.Car).Concat(rocks).ToArray();
        return root.AddPart(new TrafficSystem
        {
            cars = cars, lengths = lengths, players = players, lanes = lanes, signals = Signals(layouts, levels, lanes), obstacles = obstacles,
        });
    }

    /// <summary>Each level's lights, in the order its checks list them, at the junction and on the road they stand for.</summary>
    private static TrafficSignal[] Signals(IReadOnlyList<CityLevelLayout> layouts, BuiltCityLevel[] levels, TrafficLanes lanes)
    {
        var list = new List<TrafficSignal>();
        for (int n = 0; n < layouts.Count; n++)
        {
            var plan = layouts[n].Plan;
            int k = 0;
            foreach (var c in layouts[n].Checks)
            {
                if (c.Kind != CheckKind.Light) continue;
                var leg = plan.Legs[c.Leg];
                var at = CityGrid.RunsNorthSouth(leg.Heading) ? new Vector2(leg.Road, c.At) : new Vector2(c.At, leg.Road);
                int j = Array.FindIndex(lanes.Junctions, p => Vector2.Distance(p, at) < 1f);
                var light = levels[n].Lights[k++];
                if (j >= 0) list.Add(new TrafficSignal(j, CityGrid.RunsNorthSouth(leg.Heading), light));
            }
        }
        return list.ToArray();
    }
}
