using System.Numerics;
using ParkCity.Desktop.Rendering;

namespace ParkCity.Desktop.Tests.Rendering;

/// <summary>What casts into the sun's map counts as moving from the frame it moves until it has kept still a while.</summary>
public class CasterMotionTests
{
    private static readonly Matrix4x4 Parked = Matrix4x4.CreateScale(1.8f, 1.4f, 4.4f) * Matrix4x4.CreateTranslation(3, 0.7f, -8);

    [Fact]
    public void A_caster_first_seen_is_still_and_stays_so_while_it_does_not_move()
    {
        var m = new CasterMotion();
        for (int i = 0; i < 300; i++) Assert.False(m.Moving(Parked), $"frame {i}");
    }

    [Theory]
    [InlineData(0.002f, 0, 0, true)]     // crept 2 mm
    [InlineData(0, 0, 0.0002f, false)]   // settled by a fifth of a millimetre on its springs
    [InlineData(0, 0.05f, 0, true)]      // lifted 5 cm
    public void A_move_of_more_than_a_millimetre_counts_and_a_resting_body_s_jitter_does_not(float dx, float dy, float dz, bool moving)
    {
        var m = new CasterMotion();
        m.Moving(Parked);
        Assert.Equal(moving, m.Moving(Parked * Matrix4x4.CreateTranslation(dx, dy, dz)));
    }

    [Fact]
    public void A_turn_on_the_spot_counts_as_moving()
    {
        var m = new CasterMotion();
        m.Moving(Parked);
        Assert.True(m.Moving(Matrix4x4.CreateRotationY(0.01f) * Parked));
    }

    [Fact]
    public void Jitter_that_adds_up_to_more_than_a_millimetre_counts_once_it_does()
    {
        var m = new CasterMotion();
        m.Moving(Parked);
        // A tenth of a millimetre a frame: nothing for nine frames, a move on the eleventh.
        int first = -1;
        for (int i = 1; i <= 20 && first < 0; i++)
            if (m.Moving(Parked * Matrix4x4.CreateTranslation(i * 1e-4f, 0, 0))) first = i;
        Assert.InRange(first, 10, 12);
    }

    [Fact]
    public void A_caster_that_stops_counts_as_moving_until_it_has_kept_still_for_the_settling_frames()
    {
        var m = new CasterMotion();
        m.Moving(Parked);
        var at = Parked;
        for (int i = 0; i < 30; i++)
        {
            at *= Matrix4x4.CreateTranslation(0, 0, 0.1f);
            Assert.True(m.Moving(at));
        }
        for (int i = 1; i < CasterMotion.SettleFrames; i++) Assert.True(m.Moving(at), $"still for {i} frames");
        Assert.False(m.Moving(at));
        // Off again: moving at once.
        Assert.True(m.Moving(at * Matrix4x4.CreateTranslation(0, 0, 0.1f)));
    }

    [Fact]
    public void Ahead_is_where_the_caster_will_be_next_frame_going_on_as_it_went_and_where_it_is_when_it_stands()
    {
        var m = new CasterMotion();
        m.Moving(Parked);
        Assert.Equal(Parked, m.Ahead);
        // 7 cm a frame along the lot, turning a little: next frame 7 cm on.
        var step = Matrix4x4.CreateRotationY(0.004f) * Matrix4x4.CreateTranslation(0, 0, 0.07f);
        var at = Parked * step;
        m.Moving(at);
        var next = at * step;
        Assert.True(Vector3.Distance(next.Translation, m.Ahead.Translation) < 0.002f, $"{m.Ahead.Translation} against {next.Translation}");
        m.Moving(at);
        Assert.Equal(at, m.Ahead);
    }
}
