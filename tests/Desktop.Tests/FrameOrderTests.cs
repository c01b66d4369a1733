namespace ParkCity.Desktop.Tests;

/// <summary>When the window's frames run in turn (a key shows at once) and when they overlap the rasteriser.</summary>
public class FrameOrderTests
{
    /// <summary>Feeds stretches of frames, each "share×count" (the share of its slot a frame took), and returns the order after each.</summary>
    private static List<bool> Play(FrameOrder order, string stretches)
    {
        var after = new List<bool>();
        foreach (var stretch in stretches.Split(' '))
        {
            var parts = stretch.Split('x');
            double share = double.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
            for (int i = 0, n = int.Parse(parts[1]); i < n; i++) order.Weigh(share);
            after.Add(order.Overlapped);
        }
        return after;
    }

    [Theory]
    // Frames with time to spare stay in turn, however long.
    [InlineData("0.5x2000", "in")]
    // A level loading: a few frames many slots long among quick ones are hitches, not the pace.
    [InlineData("8x5 0.4x10 12x3 0.5x200", "in in in in")]
    // Frames in turn that miss their slots try overlapping, once the order has been kept its while.
    [InlineData("1.3x30 1.3x40", "in over")]
    // Overlapping that makes the frames quicker is kept.
    [InlineData("1.3x70 1.0x500", "over over")]
    // Overlapping that doesn't pay goes back in turn and isn't tried again for a long while...
    [InlineData("1.3x70 1.25x100 1.3x1000", "over in in")]
    // ... but is tried again after it.
    [InlineData("1.3x70 1.25x100 1.3x1760", "over in over")]
    // Overlapped frames with room again (the machine less busy) go back in turn, and try again soon when they miss.
    [InlineData("1.3x70 0.4x100 1.3x70", "over in over")]
    public void Frames_overlap_only_while_it_pays(string stretches, string expected)
    {
        var after = Play(new FrameOrder(), stretches);

        Assert.Equal(expected, string.Join(' ', after.Select(o => o ? "over" : "in")));
    }

    [Fact]
    public void Each_change_of_order_is_told_once()
    {
        var order = new FrameOrder();
        int changes = 0;
        for (int i = 0; i < 70; i++) if (order.Weigh(1.3)) changes++;
        for (int i = 0; i < 100; i++) if (order.Weigh(0.3)) changes++;

        Assert.Equal(2, changes);
        Assert.False(order.Overlapped);
    }
}
