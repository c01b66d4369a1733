/*
 * Checks the test harness's reading of the city scene against known situations, so that other
 * tests can rely on it. Each test starts the city at a level, causes one change by a button, by
 * passing time or by a raised trigger, and compares the reading with the expected state. Drive
 * also starts the engine, while the traffic light test needs no driving and starts the scene
 * itself.
 */
using ParkCity.Engine.Physics;
using ParkCity.Engine.Vehicles;
using ParkCity.Game.City;
using ParkCity.Game.Data;
using ParkCity.Game.Scenes;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Harness;

/// <summary><see cref="HeadlessGame.City"/> reads what the city shows: the indicators, the traffic lights, the rule panels.</summary>
public class CityViewTests
{
    /// <summary>City level <paramref name="level"/>, its intro sat through and its engine started.</summary>
    private static HeadlessGame Drive(int level)
    {
        // The saved value counts from 0, so level 3 is stored as 2.
        var game = HeadlessGame.Start(SceneNames.Citygameplay, new HeadlessOptions { Ints = new Dictionary<string, int> { [PrefKeys.Mode2level] = level - 1 } });
        game.Frame();
        game.PressWhenReady("StartengineBtn", 12);
        game.Advance(0.5);
        return game;
    }

    [Fact]
    public void The_indicators_are_read_from_the_set_ups_flags_the_saved_keys_and_the_lamps_on_the_car()
    {
        using var game = Drive(3);
        Assert.Equal(new IndicatorReading(false, false, 0, 0, false, false), game.City.Indicators);

        game.PressWhenReady("indicatorright");
        var on = game.City.Indicators;
        // The readings come in left and right pairs: flags, saved keys, lamps. Pressing right
        // changes the second of each pair.
        Assert.Equal(new IndicatorReading(false, true, 0, 1, false, true), on);
        Assert.True(on.RightCounts);
        Assert.False(on.LeftCounts);

        // Switching off uses a different button from switching on.
        game.PressWhenReady("selectedindicatorright");
        var off = game.City.Indicators;
        // Switched off: the key and the lamp go, the flag stays, so the indicator no longer counts.
        Assert.Equal(new IndicatorReading(false, true, 0, 0, false, false), off);
        Assert.False(off.RightCounts);
    }

    [Fact]
    public void A_traffic_light_reads_red_yellow_green_and_red_again_with_its_stop_line_volumes_and_the_hidden_levels_lights_read_as_not_shown()
    {
        using var game = HeadlessGame.Start(SceneNames.Citygameplay, new HeadlessOptions { Ints = new Dictionary<string, int> { [PrefKeys.Mode2level] = 2 } });
        game.Frame(2);
        var shown = Assert.Single(game.City.ShownTrafficLights);
        Assert.All(game.City.TrafficLights.Where(l => l.Path != shown.Path), l => Assert.False(l.Shown));
        double start = game.Time;

        var seen = new List<(LightPhase Phase, bool Red, bool Green)>();
        // The times bracket the changes: red to yellow between 14.5 and 16 seconds, yellow to
        // green between 18 and 19, and green to red between 30 and 31.
        foreach (double at in new[] { 1, 14.5, 16, 18, 19, 30, 31 })
        {
            // Advances by what is left to the next mark, so any overshoot of one step is not
            // carried into the following ones.
            game.Advance(start + at - game.Time);
            var light = game.City.TrafficLight(shown.Path);
            seen.Add((light.Phase, light.RedVolumeShown, light.GreenVolumeShown));
        }

        // Yellow goes with the green volume, so the red volume is shown during red alone.
        Assert.Equal(
        [
            (LightPhase.Red, true, false), (LightPhase.Red, true, false),
            (LightPhase.Yellow, false, true), (LightPhase.Yellow, false, true),
            (LightPhase.Green, false, true), (LightPhase.Green, false, true),
            (LightPhase.Red, true, false),
        ], seen);
        var last = game.City.TrafficLight(shown.Path);
        // Back at red, lamp 0 is lit and it is the only one.
        Assert.Equal((0, 1), (last.LitLamp, last.LitLamps));
    }

    /// <summary>
    /// The limit is inclusive: exactly 35 km/h still counts as followed, and 35.1 is too fast.
    /// </summary>
    [Theory]
    [InlineData(35.1f, nameof(Cityplayer.Outofspeedpanel))]
    [InlineData(35f, nameof(Cityplayer.ReduceSpeedfollowed))]
    public void The_rule_panels_on_screen_are_named_by_the_checkpoint_fields_that_hold_them(float kmh, string expected)
    {
        using var game = Drive(6);
        Assert.Empty(game.City.ShownPanels);
        var car = game.City.Car;

        // The speed is set right before the trigger is raised by hand, with no frame between them
        // in which driving could alter it.
        car.RequirePart<VehicleController>().Speed = kmh;
        game.RaiseTriggerEntered(car.Path, game.Find("Level6/SpeedCheck1").RequirePart<Collider>());
        game.Frame();

        Assert.Equal([expected], game.City.ShownPanels);
        Assert.True(game.City.IsPanelShown(expected));
        Assert.Same(car.GetPart<Cityplayer>(), game.City.Checkpoints);
        // An unknown name throws instead of reading as not shown, so a misspelt panel can't pass a
        // negative check.
        Assert.Throws<ArgumentException>(() => game.City.IsPanelShown("NoSuchPanel"));
    }
}
