/*
 * Checks that cutting the collected screen elements down to a region with KeepOver changes no
 * answer for places inside that region. The test asks IsFree for a grid of boxes, calls KeepOver,
 * asks again and compares the answers box by box.
 */
using System.Numerics;
using ParkCity.Engine.Tests.Input;
using ParkCity.Engine.Ui;

namespace ParkCity.Engine.Tests.Ui;

/// <summary>What stands outside a region is left out of the screen's elements, and every place inside it gets the same answer as before.</summary>
public class ScreenElementsRegionTests
{
    private static UiFixture Open() => new(scene =>
    {
        var c = UiBuilder.Canvas(scene, "Hud");
        UiBuilder.Button(c, "Corner", UiBuilder.TopLeft, new Vector2(40, 40), new Vector2(200, 80));
        UiBuilder.Button(c, "Edge", UiBuilder.Left, new Vector2(20, 0), new Vector2(120, 120));
        UiBuilder.Label(c, "Title", "Title", UiBuilder.Top, new Vector2(0, 200), new Vector2(300, 60));
        UiBuilder.Button(c, "Far", UiBuilder.BottomRight, new Vector2(-40, -40), new Vector2(160, 90));
    });

    [Theory]
    [InlineData(0f, 300f, 400f, 160f)]     // along the left edge, over the edge's button
    [InlineData(300f, 150f, 500f, 200f)]   // under the title
    [InlineData(0f, 0f, 1280f, 720f)]      // the whole screen: nothing is left out
    public void Places_inside_the_region_are_as_free_as_before_and_what_stands_outside_it_is_left_out(float x, float y, float w, float h)
    {
        using var f = Open();
        f.Step();
        var elements = new ScreenElements();
        elements.Collect(f.Ui.Tree, 0, null);
        int before = elements.Items.Count;
        Assert.True(before >= 4, $"collected {before}");

        var region = new RectF(x, y, w, h);
        var boxes = new List<RectF>();
        // Only boxes wholly inside the region are tried. The steps are smaller than a box, so
        // neighbours overlap and leave no gap: the 400 by 160 region gives 21 columns of 10 boxes.
        for (float bx = x; bx + 60 <= x + w; bx += 17)
            for (float by = y; by + 40 <= y + h; by += 13)
                boxes.Add(new RectF(bx, by, 60, 40));
        // ToList fixes the answers now; a lazy query would run only after KeepOver and compare the
        // reduced list with itself.
        var free = boxes.Select(b => elements.IsFree(b)).ToList();
        // Both answers must occur: if all the boxes were free, the comparison would pass even with
        // every element dropped.
        Assert.Contains(false, free);
        Assert.Contains(true, free);

        elements.KeepOver(region);
        Assert.Equal(free, boxes.Select(b => elements.IsFree(b)).ToList());
        Assert.All(elements.Items, e => Assert.True(ScreenElements.Overlap(region, e.Rect), $"{e.Name} stands outside the region"));
        // A region covering the reference screen must keep every element, a smaller one must lose
        // at least one.
        bool whole = w >= UiRect.ReferenceWidth && h >= UiRect.ReferenceHeight;
        Assert.True(whole ? elements.Items.Count == before : elements.Items.Count < before, $"{elements.Items.Count} of {before} kept");
    }
}
