namespace ParkCity.Desktop.Tests;

/// <summary>Which waiting window events cut a frame's wait short: presses and releases, not a held key's repeats.</summary>
public class PressEdgesTests
{
    private const int P = PressEdges.KeyPress, R = PressEdges.KeyRelease, B = PressEdges.ButtonPress, U = PressEdges.ButtonRelease, F = PressEdges.FocusOut;
    private const int Motion = 6, Expose = 12;

    [Theory]
    // A tap: its press and its release both change what the game reads.
    [InlineData(new[] { P, R }, new uint[] { 38, 38 }, "11")]
    // A held key repeats its press with no release between: only the first press is an edge, then its release.
    [InlineData(new[] { P, P, P, R }, new uint[] { 38, 38, 38, 38 }, "1001")]
    // Two keys held at once are two edges; each repeats on its own.
    [InlineData(new[] { P, P, P, P }, new uint[] { 25, 38, 25, 38 }, "1100")]
    // Pressed again after its release, a key is an edge again.
    [InlineData(new[] { P, R, P }, new uint[] { 38, 38, 38 }, "111")]
    // Keys let go while the window had no focus: the next press after the focus came back counts.
    [InlineData(new[] { P, F, P }, new uint[] { 38, 0, 38 }, "101")]
    // Mouse buttons, pressed and let go; the pointer moving and the window redrawn are not edges.
    [InlineData(new[] { Motion, B, Motion, U, Expose }, new uint[] { 0, 0, 0, 0, 0 }, "01010")]
    public void Presses_and_releases_wake_the_frame_and_a_held_keys_repeats_do_not(int[] types, uint[] keycodes, string edges)
    {
        var filter = new PressEdges();
        var seen = string.Concat(types.Select((t, i) => filter.Take(t, keycodes[i]) ? "1" : "0"));
        Assert.Equal(edges, seen);
    }
}
