using ParkCity.Desktop.Ui;

namespace ParkCity.Desktop.Tests.Ui;

/// <summary>
/// The white block for flat shapes finds room among the glyphs wherever there is some: an atlas once doubled in height
/// (to 1024×4096, 16 MiB of texture and more for its mipmaps) because only two corners were looked at.
/// </summary>
public sealed class AtlasSpaceTests
{
    private const int W = 256, H = 256, Block = 16;

    /// <summary>Four glyph rows of 64 texels, each filled from the left up to its entry of <paramref name="ends"/>.</summary>
    private static byte[] Rows(params int[] ends)
    {
        var a = new byte[W * H];
        for (int row = 0; row < ends.Length; row++)
            for (int y = row * 64; y < (row + 1) * 64; y++)
                for (int x = 0; x < ends[row]; x++)
                    a[y * W + x] = 200;
        return a;
    }

    public static TheoryData<string, int[]> RoomSomewhere => new()
    {
        // Both bottom right corners (of the whole and of its upper half) are covered: only the first row ends short.
        { "only the first row ends short", [100, W, W, W] },
        { "only the third row ends short", [W, W, 150, W] },
        { "every row ends short but the last", [180, 180, 180, W] },
        // The bottom right corner free: found at once.
        { "the last row ends short", [W, W, W, 100] },
    };

    [Theory]
    [MemberData(nameof(RoomSomewhere))]
    public void A_clear_block_with_its_margin_is_found_on_the_grid_where_the_glyphs_leave_room(string layout, int[] ends)
    {
        var alpha = Rows(ends);

        Assert.True(AtlasSpace.FindClearBlock(alpha, W, H, Block, out int x, out int y), layout);

        Assert.Equal(0, x % Block);
        Assert.Equal(0, y % Block);
        for (int j = y - Block; j < y + 2 * Block; j++)
            for (int i = x - Block; i < x + 2 * Block; i++)
                Assert.True(alpha[j * W + i] == 0, $"{layout}: texel ({i}, {j}) of the block or its margin holds a glyph");
    }

    [Fact]
    public void A_full_atlas_or_one_whose_gaps_are_too_thin_has_no_room()
    {
        Assert.False(AtlasSpace.FindClearBlock(Rows(W, W, W, W), W, H, Block, out _, out _));
        // A gap of 40 texels at every row's end: the block and its margins need 48.
        Assert.False(AtlasSpace.FindClearBlock(Rows(W - 40, W - 40, W - 40, W - 40), W, H, Block, out _, out _));
    }
}
