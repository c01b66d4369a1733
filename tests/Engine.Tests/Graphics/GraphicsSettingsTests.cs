/*
 * Checks how the anti-aliasing and quality settings pick the value in force from a run's override,
 * the player's stored choice and the window's suggestion, in that order. Choosing writes to the
 * preference store, while suggesting and overriding leave it untouched. Each test uses a fresh
 * in-memory store, and some open a second settings object on the same store to show that the
 * choice lives there. Numbers put straight into the store must still read as a valid choice.
 */
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Saved;

namespace ParkCity.Engine.Tests.Graphics;

public class GraphicsSettingsTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 4)]
    [InlineData(2, 2)]
    public void Until_the_player_chooses_the_window_s_suggestion_holds_and_nothing_is_stored(int suggested, int expected)
    {
        var prefs = PrefStore.InMemory();
        var g = new GraphicsSettings(prefs) { SuggestedAntiAliasing = suggested };

        Assert.Equal(expected, g.AntiAliasing);
        // Asked after the value has been read, so reading must not store the suggestion either.
        Assert.False(prefs.HasKey(GraphicsSettings.AntiAliasingKey));
    }

    [Fact]
    public void The_player_s_choice_is_stored_and_beats_the_suggestion_and_a_run_s_override_ends_with_it()
    {
        var prefs = PrefStore.InMemory();
        var g = new GraphicsSettings(prefs) { SuggestedAntiAliasing = 4 };

        // Zero is a real choice, not a missing one: it has to beat the suggested 4.
        g.Choose(0);
        Assert.Equal(0, g.AntiAliasing);
        Assert.Equal(0, prefs.GetInt(GraphicsSettings.AntiAliasingKey));

        g.OverrideForRun(2);
        Assert.Equal(2, g.AntiAliasing);
        Assert.Equal(0, prefs.GetInt(GraphicsSettings.AntiAliasingKey));   // --msaa stores nothing

        // Steps from the override and not from the stored 0, which would have led to the edge
        // filter. The new choice also replaces the override, so the 4 is both in force and stored.
        g.ChooseNext();                                                   // from the 2× in force
        Assert.Equal(4, g.AntiAliasing);
        Assert.Equal(4, prefs.GetInt(GraphicsSettings.AntiAliasingKey));
        // The round is 2, 4, off, edge filter and back to 2; the calls below walk all of it.
        g.ChooseNext();
        Assert.Equal(0, g.AntiAliasing);
        g.ChooseNext();                                                   // off, then the edge filter before any samples
        Assert.Equal(GraphicsSettings.EdgeFilter, g.AntiAliasing);
        Assert.Equal(GraphicsSettings.EdgeFilter, prefs.GetInt(GraphicsSettings.AntiAliasingKey));
        // The edge filter is a choice other than off, yet it must not count as multisampling.
        Assert.False(GraphicsSettings.Multisampled(g.AntiAliasing));
        g.ChooseNext();
        Assert.Equal(2, g.AntiAliasing);
        Assert.True(GraphicsSettings.Multisampled(g.AntiAliasing));
        // Another game on the same store reads the same choice.
        g.Choose(GraphicsSettings.EdgeFilter);
        // The new object suggests 4, so getting the edge filter proves that it came from the
        // store.
        Assert.Equal(GraphicsSettings.EdgeFilter, new GraphicsSettings(prefs) { SuggestedAntiAliasing = 4 }.AntiAliasing);
    }

    /// <summary>
    /// Negative numbers read as off, 3 goes up to 4, and anything above 4 is held at 4.
    /// </summary>
    [Theory]
    [InlineData(-3, 0, "Off")]
    [InlineData(0, 0, "Off")]
    [InlineData(1, GraphicsSettings.EdgeFilter, "Edge filter")]
    [InlineData(2, 2, "2×")]
    [InlineData(3, 4, "4×")]
    [InlineData(16, 4, "4×")]
    public void Any_stored_number_reads_as_one_of_the_choices(int stored, int expected, string name)
    {
        var prefs = PrefStore.InMemory();
        // Written past Choose, so the settings meet a number that they did not put there
        // themselves.
        prefs.SetInt(GraphicsSettings.AntiAliasingKey, stored);
        var g = new GraphicsSettings(prefs);

        Assert.Equal(expected, g.AntiAliasing);
        // The name is taken from the value as read, not as stored: a stored 16 is called 4×.
        Assert.Equal(name, GraphicsSettings.Name(g.AntiAliasing));
    }

    [Theory]
    [InlineData(GraphicsQuality.Low)]
    [InlineData(GraphicsQuality.Medium)]
    [InlineData(GraphicsQuality.High)]
    public void Until_the_player_chooses_a_quality_the_window_s_suggestion_holds_and_nothing_is_stored(GraphicsQuality suggested)
    {
        var prefs = PrefStore.InMemory();
        var g = new GraphicsSettings(prefs) { SuggestedQuality = suggested };

        Assert.Equal(suggested, g.Quality);
        Assert.False(prefs.HasKey(GraphicsSettings.QualityKey));
    }

    [Fact]
    public void The_chosen_quality_is_stored_beats_the_suggestion_and_a_run_s_override_stores_nothing()
    {
        var prefs = PrefStore.InMemory();
        // The suggestion differs from the Low chosen next, so the two can't be confused.
        var g = new GraphicsSettings(prefs) { SuggestedQuality = GraphicsQuality.Medium };

        g.ChooseQuality(GraphicsQuality.Low);
        Assert.Equal(GraphicsQuality.Low, g.Quality);
        // Levels are stored as numbers: Low is 0 here and Medium is 1 below.
        Assert.Equal(0, prefs.GetInt(GraphicsSettings.QualityKey));

        g.OverrideQualityForRun(GraphicsQuality.High);
        Assert.Equal(GraphicsQuality.High, g.Quality);
        Assert.Equal(0, prefs.GetInt(GraphicsSettings.QualityKey));      // --quality stores nothing

        // Stepping from the stored Low would give Medium, so landing on Low shows that the
        // override was the starting point.
        g.ChooseNextQuality();                                             // from the High in force, round to Low
        Assert.Equal(GraphicsQuality.Low, g.Quality);
        g.ChooseNextQuality();
        Assert.Equal(GraphicsQuality.Medium, g.Quality);
        Assert.Equal(1, prefs.GetInt(GraphicsSettings.QualityKey));
        // Another game on the same store reads the same choice.
        Assert.Equal(GraphicsQuality.Medium, new GraphicsSettings(prefs) { SuggestedQuality = GraphicsQuality.High }.Quality);
    }

    /// <summary>
    /// Numbers outside 0 to 2 are held at the nearest end: -1 reads as Low and 7 as High.
    /// </summary>
    [Theory]
    [InlineData(-1, GraphicsQuality.Low, "Low")]
    [InlineData(0, GraphicsQuality.Low, "Low")]
    [InlineData(1, GraphicsQuality.Medium, "Medium")]
    [InlineData(2, GraphicsQuality.High, "High")]
    [InlineData(7, GraphicsQuality.High, "High")]
    public void Any_stored_quality_reads_as_one_of_the_levels(int stored, GraphicsQuality expected, string name)
    {
        var prefs = PrefStore.InMemory();
        prefs.SetInt(GraphicsSettings.QualityKey, stored);
        // With Medium suggested, the rows expecting Low or High show that even an out-of-range
        // stored number counts as a choice and isn't dropped for the suggestion.
        var g = new GraphicsSettings(prefs) { SuggestedQuality = GraphicsQuality.Medium };

        Assert.Equal(expected, g.Quality);
        Assert.Equal(name, GraphicsSettings.QualityName(g.Quality));
    }

    [Fact]
    public void The_quality_key_is_the_platform_s_own_and_differs_from_the_anti_aliasing_s()
    {
        Assert.Contains('.', GraphicsSettings.QualityKey);
        // Both settings share one store, so with equal keys choosing one would overwrite the
        // other.
        Assert.NotEqual(GraphicsSettings.AntiAliasingKey, GraphicsSettings.QualityKey);
    }
}
