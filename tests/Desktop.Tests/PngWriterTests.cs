/*
 * Encodes made-up RGBA pixels with PngWriter, decodes the file with PngImage and compares the
 * colours, then checks that mismatched input is refused. The reader is separate code from the
 * writer, so the round trip tests the file format and not just agreement of the writer with
 * itself.
 */
namespace ParkCity.Desktop.Tests;

public sealed class PngWriterTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 5)]
    [InlineData(64, 33)]
    public void A_written_picture_reads_back_pixel_for_pixel_without_its_alpha(int width, int height)
    {
        // Noise, flat runs and gradients, so every row filter gets chosen somewhere.
        var rng = new Random(width * 31 + height);
        // The random seed comes from the size, so a failing case repeats with the same pixels.
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                bool noisy = (y % 3) == 0;
                rgba[i] = (byte)(noisy ? rng.Next(256) : x * 4);
                rgba[i + 1] = (byte)(noisy ? rng.Next(256) : y * 7);
                rgba[i + 2] = (byte)(y % 2 == 0 ? 200 : x + y);
                // Random alpha would show up in the comparison if the writer blended it into the
                // colours.
                rgba[i + 3] = (byte)rng.Next(256);
            }
        string path = Path.Combine(Path.GetTempPath(), $"pngwriter-{Guid.NewGuid():N}.png");
        try
        {
            File.WriteAllBytes(path, PngWriter.Encode(rgba, width, height));
            var png = PngImage.Read(path);

            Assert.Equal((width, height, 3), (png.Width, png.Height, png.Channels));
            // The source has 4 bytes per pixel and the decoded picture 3, hence the two different
            // strides.
            for (int p = 0; p < width * height; p++)
                Assert.True(png.Pixels.AsSpan(p * 3, 3).SequenceEqual(rgba.AsSpan(p * 4, 3)), $"pixel {p} differs");
        }
        finally { File.Delete(path); }
    }

    /// <summary>
    /// For 0 by 1 the 0 bytes match the size exactly, so the empty picture itself must be refused;
    /// 2 by 2 needs 16 bytes and gets one too few.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(2, 2, 15)]
    public void Pixels_that_do_not_fill_the_picture_are_refused(int width, int height, int bytes)
    {
        Assert.Throws<ArgumentException>(() => PngWriter.Encode(new byte[bytes], width, height));
    }
}
