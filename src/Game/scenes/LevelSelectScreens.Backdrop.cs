/*
 * Builds a still car park for the menus to be drawn over and returns its root. One loop lays six
 * bays in a row and parks cars in four of them, before a raised camera is pointed at the row.
 */
using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Rendering;
using ParkCity.Game.Scenes.Kit;

namespace ParkCity.Game.Scenes;

public static partial class LevelSelectScreens
{
    /// <summary>
    /// A quiet car park behind the menus: asphalt, painted bays, a few parked cars, and the camera that
    /// the screens' drag follow measures from.
    /// </summary>
    public static SceneObject Backdrop(Scene scene)
    {
        var world = WorldKit.Root(scene, "Backdrop");
        // Lies 0.01 below the asphalt so that the two flat surfaces don't flicker where they
        // overlap.
        WorldKit.Ground(world, "Grass", new Vector3(0, -0.01f, 0), new Vector2(120, 120), WorldKit.Grass);
        WorldKit.Ground(world, "Lot", Vector3.Zero, new Vector2(40, 30), WorldKit.Asphalt);
        var colours = new[] { new Rgba(200, 40, 40), new Rgba(40, 110, 210), new Rgba(240, 200, 40), new Rgba(230, 230, 235) };
        var styles = new[] { CarStyle.Hatchback, CarStyle.Saloon, CarStyle.Pickup, CarStyle.Sports };
        for (int i = 0; i < 6; i++)
        {
            float x = -12.5f + i * 5f;
            WorldKit.BayMarkings(world, "Bay" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector3(x, 0, 6), 3f, 5.5f);
            // Leaves bays 2 and 5 empty; their markings are already painted.
            if (i % 3 == 2) continue;
            var car = WorldKit.Empty(world, "Car" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector3(x, 0, 6), 180);
            car.AddPart(new CarModel { Style = styles[i % styles.Length], BodyColor = colours[i % colours.Length] });
        }
        WorldKit.Kerb(world, "Kerb", new Vector3(0, 0, 9.2f), new Vector3(32, 0.2f, 0.4f));

        var eye = WorldKit.Empty(world, "MainCamera", new Vector3(0, 7, -10));
        // Tilted 25 degrees down from a height of 7, the view meets the ground 7 / tan 25 = 15
        // ahead, at z = 5, close to the bays at 6.
        eye.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 25f * MathF.PI / 180f);
        eye.AddPart(new CameraPart { FieldOfView = 55 });
        return world;
    }
}
