/*
 * Reads embedded assets by name through GameAssets.Read and judges the bytes themselves: the fonts
 * by size and leading bytes, the icon by decoding it, and an unknown name by the null it gives.
 */
namespace ParkCity.Desktop.Tests;

/// <summary>What the game carries inside its executable, so it looks the same on every system.</summary>
public sealed class GameAssetsTests
{
    [Theory]
    [InlineData(GameAssets.RegularFont)]
    [InlineData(GameAssets.BoldFont)]
    public void Both_faces_of_the_ui_font_are_carried_as_truetype(string name)
    {
        var font = GameAssets.Read(name);

        Assert.NotNull(font);
        Assert.True(font!.Length > 100_000, $"{name} is only {font.Length} bytes");
        // 0, 1, 0, 0 is the version tag that opens a TrueType file; an OpenType font with CFF
        // outlines starts with "OTTO" instead and would fail here.
        Assert.Equal(new byte[] { 0, 1, 0, 0 }, font[..4]);
    }

    [Fact]
    public void The_icon_is_a_square_picture_with_see_through_corners()
    {
        var bytes = GameAssets.Read(GameAssets.Icon);
        Assert.NotNull(bytes);
        // PngImage.Read takes a path, so the bytes pass through a uniquely named temporary file,
        // deleted even when a check fails.
        var path = Path.Combine(Path.GetTempPath(), "parkcity-icon-" + Guid.NewGuid().ToString("N") + ".png");
        File.WriteAllBytes(path, bytes!);
        try
        {
            var png = PngImage.Read(path);
            Assert.Equal((256, 256, 4), (png.Width, png.Height, png.Channels));
            Assert.Equal(0, png.Pixels[3]);                          // top-left corner: transparent
            Assert.Equal(255, png.Pixels[(128 * 256 + 128) * 4 + 3]); // the middle: opaque
            Assert.True(png.DistinctColours(1) > 20, "the icon is nearly flat");
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void Something_not_carried_reads_as_null() => Assert.Null(GameAssets.Read("ParkCity.Nothing.ttf"));
}
