/*
 * Checks how SavedNumberLabel writes a label from a whole number in an in-memory store. Make hands
 * out the store, the label, the follower and a list that records each run of the formatting
 * function. That list lets the tests tell a text written again from a text made again.
 */
using System.Globalization;
using ParkCity.Engine.Saved;
using ParkCity.Engine.Ui;

namespace ParkCity.Engine.Tests.Ui;

/// <summary>A label following a saved number: written when the number changes, taking back an overwritten text only when asked to.</summary>
public class SavedNumberLabelTests
{
    private const string Key = "Coins";

    private static (PrefStore Prefs, Label Label, SavedNumberLabel Follower, List<int> Made) Make(bool reclaims)
    {
        var made = new List<int>();
        var follower = new SavedNumberLabel(Key, n =>
        {
            made.Add(n);
            return "c" + n.ToString(CultureInfo.InvariantCulture);
        }, reclaims);
        return (PrefStore.InMemory(), new Label { Text = "Paisa:0" }, follower, made);
    }

    [Theory]
    [InlineData(true, "c40")]
    [InlineData(false, "won!")]
    public void The_label_follows_the_number_and_an_overwritten_text_comes_back_only_when_it_reclaims(bool reclaims, string afterOverwrite)
    {
        var (prefs, label, follower, made) = Make(reclaims);
        prefs.SetInt(Key, 40);

        follower.Update(prefs, label);
        Assert.Equal("c40", label.Text);
        follower.Update(prefs, label);
        Assert.Equal(new[] { 40 }, made);          // an unchanged number makes no new text

        label.Text = "won!";
        follower.Update(prefs, label);
        Assert.Equal(afterOverwrite, label.Text);
        // With reclaiming on, "c40" came back without another run of the formatting function, so
        // the follower has to reuse the text it made before.
        Assert.Equal(new[] { 40 }, made);

        prefs.SetInt(Key, 55);
        follower.Update(prefs, label);
        Assert.Equal("c55", label.Text);

        label.Text = "Paisa:0";
        // The number is still 55, so without this call a follower that does not reclaim would
        // leave "Paisa:0" standing. Invalidate makes the next update format again, hence 55 twice
        // in the list.
        follower.Invalidate();
        follower.Update(prefs, label);
        Assert.Equal("c55", label.Text);
        Assert.Equal(new[] { 40, 55, 55 }, made);
    }

    [Fact]
    public void A_steady_update_allocates_nothing()
    {
        var (prefs, label, follower, _) = Make(reclaims: true);
        prefs.SetInt(Key, 7);
        // The first update makes the text and so allocates; it has to come before the measured
        // ones.
        follower.Update(prefs, label);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) follower.Update(prefs, label);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
