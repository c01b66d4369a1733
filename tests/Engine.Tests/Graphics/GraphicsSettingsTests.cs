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
        Assert.False(prefs.HasKey(GraphicsSettings.AntiAliasingKey));
    }

    [Fact]
    public void The_player_s_choice_is_stored_and_beats_the_suggestion_and_a_run_s_override_ends_with_it()
    {
        var prefs = PrefStore.InMemory();
        var g = new GraphicsSettings(prefs) { SuggestedAntiAliasing = 4 };

        g.Choose(0);
        Assert.Equal(0, g.AntiAliasing);
        Assert.Equal(0, prefs.GetInt(GraphicsSettings.AntiAliasingKey));

        g.OverrideForRun(2);
        Assert.Equal(2, g.AntiAliasing);
        Assert.Equal(0, prefs.GetInt(GraphicsSettings.AntiAliasingKey));   // --msaa stores nothing

        g.ChooseNext();                                                   // from the 2× in force
        Assert.Equal(4, g.AntiAliasing);
        Assert.Equal(4, prefs.GetInt(GraphicsSettings.AntiAliasingKey));
        g.ChooseNext();
        Assert.Equal(0, g.AntiAliasing);
    }

    [Theory]
    [InlineData(-3, 0, "Off")]
    [InlineData(1, 0, "Off")]
    [InlineData(2, 2, "2×")]
    [InlineData(3, 4, "4×")]
    [InlineData(16, 4, "4×")]
    public void Any_stored_number_reads_as_one_of_the_choices(int stored, int expected, string name)
    {
        var prefs = PrefStore.InMemory();
        prefs.SetInt(GraphicsSettings.AntiAliasingKey, stored);
        var g = new GraphicsSettings(prefs);

        Assert.Equal(expected, g.AntiAliasing);
        Assert.Equal(name, GraphicsSettings.Name(g.AntiAliasing));
    }
}
