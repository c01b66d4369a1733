using ParkCity.Engine.Logging;
using ParkCity.Engine.Tests.Fixtures;

namespace ParkCity.Engine.Tests.Logging;

public class RotatedFileTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    // The copies there are before (by number), how many are kept, and which file's text each copy holds after.
    [InlineData(new[] { 1, 2 }, 2, new[] { "now", "1" })]
    [InlineData(new int[0], 2, new[] { "now" })]
    [InlineData(new[] { 2 }, 3, new[] { "now", "", "2" })]          // a gap: .2 moves on to .3, .2 stays empty
    [InlineData(new[] { 1, 2 }, 1, new[] { "now", "2" })]           // the oldest kept copy gives way; one past it is not looked at
    [InlineData(new[] { 1 }, 0, new[] { "now" })]                   // at least one copy is always kept
    public void A_rotation_moves_each_copy_one_on_and_keeps_no_more_than_asked(int[] before, int kept, string[] after)
    {
        var path = folder.File("events.log");
        File.WriteAllText(path, "now");
        foreach (var n in before) File.WriteAllText(RotatedFile.OldFile(path, n), n.ToString(System.Globalization.CultureInfo.InvariantCulture));

        RotatedFile.Rotate(path, kept);

        Assert.False(File.Exists(path));
        for (int n = 1; n <= after.Length; n++)
        {
            var copy = RotatedFile.OldFile(path, n);
            if (after[n - 1] == "") Assert.False(File.Exists(copy), copy);
            else Assert.Equal(after[n - 1], File.ReadAllText(copy));
        }
        Assert.False(File.Exists(RotatedFile.OldFile(path, after.Length + 1)));
    }

    [Theory]
    [InlineData(0, 5000, 100, false)]    // an empty file takes any line, or a long one would never be written
    [InlineData(90, 10, 100, false)]     // exactly at the cap
    [InlineData(90, 11, 100, true)]
    [InlineData(200, 1, 100, true)]
    public void A_file_is_full_when_the_write_would_take_it_past_its_cap(long length, long adding, long cap, bool full) =>
        Assert.Equal(full, RotatedFile.IsFull(length, adding, cap));
}
