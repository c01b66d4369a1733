/*
 * Drives a drag by hand with Begin, Move and End, and calls Place to put a scene object in front
 * of the camera. Place returns whether it moved the object, and does so only between Begin and
 * End. The expected positions are worked out from the camera's own position and axes, so they
 * don't depend on where the object stood before.
 */
using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Flow;
using ParkCity.Engine.Rendering;
using ParkCity.Engine.Scenes;
using ParkCity.Engine.Ui;
using ParkCity.Engine.Testing;

namespace ParkCity.Engine.Tests.Flow;

/// <summary>Drag-to-place puts the dragged object under the pointer in front of the main camera, only while the drag is held.</summary>
public class DragToPlaceTests
{
    private const float Distance = 10f;

    private static HeadlessHost Open() => HeadlessHost.Start("Drag", new HeadlessHostOptions
    {
        Catalog = new SceneCatalog().Add("Drag", s =>
        {
            var camera = s.Add(new SceneObject("Camera") { LocalPosition = new Vector3(0, 2, -5) });
            camera.AddPart(new CameraPart { FieldOfView = 60 });
            s.Add(new SceneObject("Screen") { LocalPosition = new Vector3(50, 0, 50) });
        }),
    });

    private static PointerEvent At(float x, float y) => new(new Vector2(x, y), Vector2.Zero, new Vector2(x, y));

    [Fact]
    public void A_held_drag_places_the_object_under_the_pointer_and_an_ended_one_leaves_it_there()
    {
        using var game = Open();
        var camera = game.Find("Camera");
        var screen = game.Find("Screen");
        var drag = new DragToPlace();

        // No drag has begun, so Place reports false and the object keeps its starting position.
        Assert.False(drag.Place(screen, Distance));
        Assert.Equal(new Vector3(50, 0, 50), screen.Position);

        drag.Begin(At(200, 600));
        // The middle of the reference screen looks straight along the camera's forward axis, so
        // the object belongs exactly Distance ahead.
        drag.Move(At(UiRect.ReferenceWidth / 2f, UiRect.ReferenceHeight / 2f));
        Assert.True(drag.Place(screen, Distance));
        var centre = camera.Position + camera.Forward * Distance;
        Assert.True(Vector3.Distance(centre, screen.Position) < 1e-3f, $"placed at {screen.Position}, expected {centre}");

        // Pointer y grows downwards, so 100 is near the top of the screen.
        drag.Move(At(UiRect.ReferenceWidth / 2f, 100));
        drag.Place(screen, Distance);
        Assert.True(Vector3.Dot(screen.Position - centre, camera.Up) > 1f, "a pointer higher on the screen puts the object higher");
        // Distance is depth along the forward axis, not length along the pointer's ray: off-centre
        // objects stay on the same plane facing the camera.
        Assert.Equal(Distance, Vector3.Dot(screen.Position - camera.Position, camera.Forward), 3);

        var placed = screen.Position;
        drag.End();
        // A move after End must not revive the drag.
        drag.Move(At(10, 10));
        Assert.False(drag.Place(screen, Distance));
        Assert.Equal(placed, screen.Position);
    }

    [Fact]
    public void Without_a_shown_camera_placing_names_the_object()
    {
        using var game = Open();
        game.Find("Camera").SetActive(false);
        var drag = new DragToPlace();
        // The drag has to be held here, since Place returns false without placing when none is.
        drag.Begin(At(640, 360));
        var e = Assert.Throws<InvalidOperationException>(() => drag.Place(game.Find("Screen"), Distance));
        Assert.Contains("Screen", e.Message);
    }
}
