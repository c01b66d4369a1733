using System.Numerics;
using ParkCity.Desktop.Rendering;
using ParkCity.Engine.Core;
using ParkCity.Engine.Flow;
using ParkCity.Engine.Rendering;

namespace ParkCity.Desktop.Tests;

/// <summary>
/// A point picked on the screen (dragging a level screen, say) must come back to the same place on the
/// screen when the renderer draws it: the picking and the drawing agree on which way is right.
/// </summary>
public class ScreenToWorldTests
{
    [Theory]
    [InlineData(640, 360)]
    [InlineData(1100, 360)]
    [InlineData(150, 600)]
    [InlineData(900, 80)]
    public void A_picked_point_is_drawn_under_the_pointer(float x, float y)
    {
        var eye = new SceneObject("Camera") { LocalPosition = new Vector3(3, 4, -8) };
        eye.RotateAbout(Vector3.UnitY, 30);
        eye.RotateAbout(Vector3.UnitX, 15);
        var camera = eye.AddPart(new CameraPart { FieldOfView = 60 });

        var world = MainCamera.ScreenToWorld(camera, new Vector2(x, y), 10);

        var clip = Vector4.Transform(new Vector4(world, 1),
            ViewSetup.View(eye.Position, eye.Rotation) * ViewSetup.Projection(camera, 1280f / 720f));
        float sx = (clip.X / clip.W + 1) / 2 * 1280;
        float sy = (1 - clip.Y / clip.W) / 2 * 720;
        Assert.Equal(x, sx, 1.0);
        Assert.Equal(y, sy, 1.0);
    }
}
