/*
 * Checks how a drag around the wheel's hub becomes a steering angle, and how a pointer's x becomes
 * tilt steering. The wheel adds up the differences between successive drag angles, so the order
 * Grab, Drag, Release, Update matters.
 */
using System.Numerics;
using ParkCity.Engine.Vehicles;

namespace ParkCity.Engine.Tests.Input;

public class SteeringTests
{
    private static readonly Vector2 C = new(500, 500);

    /// <summary>
    /// Screen y grows downwards, so rising degrees run clockwise: At(-90) is (500, 420), above the
    /// hub.
    /// </summary>
    private static Vector2 At(float degrees, float radius = 80) =>
        C + new Vector2(MathF.Cos(degrees * MathF.PI / 180), MathF.Sin(degrees * MathF.PI / 180)) * radius;

    [Fact]
    public void A_clockwise_drag_turns_right_and_the_turn_is_capped()
    {
        var w = new SteeringWheel();
        w.Grab(At(-90), C);                       // top of the wheel
        for (int a = -90; a <= 0; a += 10) w.Drag(At(a), C);
        Assert.Equal(90f, w.Angle, 2);
        Assert.Equal(90f / SteeringWheel.MaxAngle, w.Turn, 3);
        // Goes on from 0° for another 270°, which would make 360° in all without the cap.
        for (int a = 0; a <= 270; a += 10) w.Drag(At(a), C);
        Assert.Equal(SteeringWheel.MaxAngle, w.Angle, 2);
        Assert.Equal(1f, w.Turn, 3);
    }

    [Fact]
    public void Dragging_across_the_left_side_does_not_jump_a_full_turn()
    {
        var w = new SteeringWheel();
        w.Grab(At(170), C);
        w.Drag(At(-170), C);                      // 20° clockwise through the ±180° seam
        // The raw difference is -170 - 170 = -340°; a full turn added gives 20°.
        Assert.Equal(20f, w.Angle, 2);
        w.Drag(At(170), C);
        Assert.Equal(0f, w.Angle, 2);
    }

    [Fact]
    public void Let_go_it_springs_back_to_straight_without_overshooting_and_a_press_at_the_hub_does_nothing()
    {
        var w = new SteeringWheel();
        w.Grab(At(-90), C);
        w.Drag(At(-45), C);
        w.Drag(At(0), C);
        w.Release();
        w.Update(0.1f);
        Assert.InRange(w.Angle, 0.01f, 89.9f);
        // Another half second of spring. The check for exactly 0 needs the wheel to land there,
        // not just come close.
        for (int i = 0; i < 30; i++) w.Update(1 / 60f);
        Assert.Equal(0f, w.Angle);

        w.Grab(C + new Vector2(2, 2), C);
        w.Drag(At(0), C);                         // first usable angle: nothing turned yet
        Assert.Equal(0f, w.Angle);
        w.Update(1);                              // held: no spring
        w.Drag(At(30), C);
        Assert.Equal(30f, w.Angle, 2);
    }

    [Theory]
    [InlineData(640f, 0f)]
    [InlineData(660f, 0f)]                        // inside the dead zone
    [InlineData(1060f, 1f)]                       // full offset
    [InlineData(1280f, 1f)]
    [InlineData(220f, -1f)]
    [InlineData(430f, -0.468f)]
    public void Tilt_follows_the_offset_from_the_screen_centre(float x, float expected)
    {
        // For 430 the offset is 210 of a full 420, yet the result is -0.468, not -0.5: about 25
        // units of dead zone come off both, (210 - 25) / (420 - 25).
        Assert.Equal(expected, TiltSteer.FromPointerX(x), 2);
    }
}
