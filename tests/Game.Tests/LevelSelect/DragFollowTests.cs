/*
 * Replays pointer drags in a headless game and compares the dragged level screen's position with
 * the main camera's. One test pins the exact resting point and the log line written per dragged
 * frame; the other compares two pointer heights. Both bring the screen up through LevelScreen and
 * look up the camera and the screen by path.
 */
using System.Numerics;
using ParkCity.Engine.Rendering;
using ParkCity.Game.LevelSelect;
using ParkCity.Game.Scenes;

namespace ParkCity.Game.Tests.LevelSelect;

/// <summary>Dragging a level-selection screen puts it 10 units in front of the main camera, under the pointer.</summary>
public class DragFollowTests
{
    [Theory]
    [InlineData("parking")]
    [InlineData("city")]
    public void Dragged_screen_follows_the_pointer_at_distance_10_and_logs_each_frame(string mode)
    {
        var screen = LevelScreen.Of(mode);
        using var game = screen.Open();
        var camera = game.Find("Backdrop/MainCamera");
        var owner = game.Find(screen.Screen);

        game.Drag(screen.Screen, new Vector2(200, 600), new Vector2(640, 360), frames: 5);

        // The expected point has no sideways or upward offset, so it holds just for a drag that
        // ends where the camera's axis meets the display, here (640, 360).
        var expected = camera.Position + camera.Forward * Levelselection.DragDistance;
        Assert.True(Vector3.Distance(expected, owner.Position) < 1e-3f, $"screen at {owner.Position}, expected {expected}");
        Assert.Equal(5, game.LogTexts.Count(t => t == Levelselection.DraggingLog));

        // Three frames without a drag must leave the count at 5, which ties the log line to
        // dragging and not to the frame loop.
        game.Frame(3);
        Assert.Equal(5, game.LogTexts.Count(t => t == Levelselection.DraggingLog));
    }

    [Fact]
    public void Pointer_higher_on_the_screen_puts_the_screen_higher_at_the_same_depth()
    {
        var screen = LevelScreen.Parking;
        using var game = screen.Open();
        var camera = game.Find("Backdrop/MainCamera");
        var owner = game.Find(screen.Screen);

        game.Drag(screen.Screen, new Vector2(640, 360), new Vector2(640, 100), frames: 2);
        var top = owner.Position;
        game.Drag(screen.Screen, new Vector2(640, 100), new Vector2(640, 360), frames: 2);
        var middle = owner.Position;

        // Depth is measured along the camera's forward axis, because a point above that axis is
        // further than DragDistance in a straight line.
        Assert.Equal(Levelselection.DragDistance, Vector3.Dot(top - camera.Position, camera.Forward), 3);
        Assert.True(Vector3.Dot(top - middle, camera.Up) > 1f);
        Assert.Empty(game.Errors);
    }
}
