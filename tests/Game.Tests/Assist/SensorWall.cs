using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Physics;
using ParkCity.Engine.Rendering;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Assist;

/// <summary>A wall (or a trigger volume) put square in front of or behind the car in use, a known distance from its bumper.</summary>
internal static class SensorWall
{
    public static SceneObject Place(HeadlessGame game, SceneObject car, float metres, bool behind = false, bool trigger = false, string name = "TestWall")
    {
        float halfLength = car.RequirePart<CarModel>().Length / 2;
        const float thickness = 0.4f;
        var dir = behind ? -car.Forward : car.Forward;
        dir = Vector3.Normalize(dir with { Y = 0 });
        var wall = new SceneObject(name)
        {
            LocalPosition = car.Position with { Y = 1 } + dir * (halfLength + metres + thickness / 2),
            LocalRotation = car.Rotation,
        };
        wall.AddPart(new BoxCollider { Size = new Vector3(4, 2, thickness), IsTrigger = trigger });
        game.Host.ActiveScene!.Add(wall);
        return wall;
    }
}
