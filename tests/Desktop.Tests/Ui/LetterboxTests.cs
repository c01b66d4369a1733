/*
 * Checks the mapping between the 1280×720 reference space and windows of other sizes: the scale,
 * the centring bars, the way back, and a window of no size.
 */
using System.Numerics;
using ParkCity.Desktop.Ui;

namespace ParkCity.Desktop.Tests.Ui;

public class LetterboxTests
{
    [Theory]
    [InlineData(1280, 720, 1.0f, 0f, 0f)]
    [InlineData(1920, 1080, 1.5f, 0f, 0f)]
    [InlineData(960, 600, 0.75f, 0f, 30f)]      // taller than 16:9: bars above and below
    [InlineData(2560, 1080, 1.5f, 320f, 0f)]    // ultra-wide: bars left and right
    [InlineData(640, 720, 0.5f, 0f, 180f)]
    public void The_reference_space_is_scaled_uniformly_and_centred(int w, int h, float scale, float offX, float offY)
    {
        // The smaller ratio wins: 960×600 gives 960/1280 = 0.75 and 600/720 = 0.83, so the picture
        // is 960×540 and the 60 pixels left over make two bars of 30.
        var box = Letterbox.ForWindow(w, h);
        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(offX, box.Offset.X, 3);
        Assert.Equal(offY, box.Offset.Y, 3);
        // The reference corners land on the edges of the picture, centred in the window.
        var far = box.ToWindow(new Vector2(1280, 720));
        Assert.Equal(w - offX, far.X, 2);
        Assert.Equal(h - offY, far.Y, 2);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 600)]
    [InlineData(2560, 1080)]
    [InlineData(1366, 768)]
    public void Points_map_both_ways(int w, int h)
    {
        var box = Letterbox.ForWindow(w, h);
        foreach (var p in new[] { Vector2.Zero, new Vector2(1180, 48), new Vector2(640, 360), new Vector2(1280, 720) })
        {
            var back = box.ToReference(box.ToWindow(p));
            Assert.Equal(p.X, back.X, 2);
            Assert.Equal(p.Y, back.Y, 2);
        }
    }

    [Fact]
    public void A_click_in_a_bar_lies_outside_the_reference_space_and_the_measured_click_lands_on_its_button()
    {
        var box = Letterbox.ForWindow(960, 600);
        // The top bar is 30 pixels high, so y = 10 maps to (10 - 30) / 0.75, about -27.
        Assert.True(box.ToReference(new Vector2(480, 10)).Y < 0);
        // 885 / 0.75 = 1180 and (66 - 30) / 0.75 = 48.
        var p = box.ToReference(new Vector2(885, 66));
        Assert.Equal(1180, p.X, 1);
        Assert.Equal(48, p.Y, 1);
    }

    [Fact]
    public void A_minimised_window_does_not_divide_by_zero()
    {
        // A scale of 0/1280 = 0 would leave ToReference dividing by zero, so an empty window gets
        // scale 1.
        var box = Letterbox.ForWindow(0, 0);
        Assert.Equal(1, box.Scale);
        Assert.False(float.IsNaN(box.ToReference(new Vector2(5, 5)).X));
    }
}
