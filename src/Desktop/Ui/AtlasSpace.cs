namespace ParkCity.Desktop.Ui;

/// <summary>Finds room for a small block among a font atlas's glyphs.</summary>
public static class AtlasSpace
{
    /// <summary>
    /// A clear square of <paramref name="size"/> texels, with a margin of as much round it that is clear too, on the grid
    /// of its own size (so every mipmap level keeps it whole): the bottom right corner of the whole atlas or of its upper
    /// half first, then the first such place from the bottom up (the ends of the glyphs' rows). Searching all of it keeps
    /// the atlas from doubling for one small block.
    /// </summary>
    /// <param name="alpha">The atlas's cover, row by row.</param>
    public static bool FindClearBlock(ReadOnlySpan<byte> alpha, int width, int height, int size, out int x, out int y)
    {
        x = width - size * 2;
        foreach (int bottom in new[] { height, height / 2 })
        {
            y = bottom - size * 2;
            if (Clear(alpha, width, height, size, x, y)) return true;
        }
        for (y = height - size * 2; y >= size; y -= size)
            for (x = width - size * 2; x >= size; x -= size)
                if (Clear(alpha, width, height, size, x, y)) return true;
        x = y = 0;
        return false;
    }

    /// <summary>The block at (x, y) and a margin of its size round it hold no glyph texel.</summary>
    private static bool Clear(ReadOnlySpan<byte> alpha, int width, int height, int size, int x, int y)
    {
        if (x < size || y < size || x + size * 2 > width || y + size * 2 > height) return false;
        for (int j = y - size; j < y + size * 2; j++)
            if (alpha.Slice(j * width + x - size, size * 3).ContainsAnyExcept((byte)0)) return false;
        return true;
    }
}
