/*
 * Checks the rules for rebinding actions to keys: a free key binds, a taken key is swapped, a
 * reserved key is refused, and misuse throws. Map gives each test a fresh KeyMap with two game
 * actions added to the kit's own, such as throttle on W and confirm on Enter. Results are read
 * from what Bind returns, from KeyOf and ActionOn, and from the Changed event.
 */
using ParkCity.Engine.Input;

namespace ParkCity.Engine.Tests.Input;

public class KeyMapTests
{
    /// <summary>
    /// Sharing these between tests does no harm: an action holds its id, label and default key,
    /// while the current key lives in the map.
    /// </summary>
    private static readonly KeyAction Horn = new("horn", "Horn", Key.H);
    private static readonly KeyAction Lights = new("lights", "Headlights", Key.L);

    private static KeyMap Map()
    {
        var map = new KeyMap();
        map.Register(Horn);
        map.Register(Lights);
        return map;
    }

    [Fact]
    public void A_free_key_binds_and_the_old_key_is_free()
    {
        var map = Map();
        int changes = 0;
        map.Changed += () => changes++;

        var result = map.Bind(Horn, Key.J);

        Assert.True(result.Bound);
        Assert.Null(result.Swapped);
        Assert.Equal(Key.J, map.KeyOf(Horn));
        Assert.Same(Horn, map.ActionOn(Key.J));
        Assert.Null(map.ActionOn(Key.H));
        // One bind raises the event once.
        Assert.Equal(1, changes);
    }

    [Fact]
    public void A_hint_names_the_key_the_action_has_now()
    {
        var map = Map();
        Assert.Equal("H", map.HintOf(Horn));
        map.Bind(Horn, Key.Escape);
        Assert.Equal("Esc", map.HintOf(Horn));
        map.Bind(Lights, Key.Escape);    // a swap: the horn takes the lights' old key
        Assert.Equal("L", map.HintOf(Horn));
        // An action the map does not list still gets a hint, taken from its default key.
        Assert.Equal("F5", map.HintOf(new KeyAction("unlisted", "Not in the map", Key.F5)));
    }

    /// <summary>
    /// The freed key is H in each row because that is where the horn starts. Binding the horn to W,
    /// for example, moves the throttle onto H.
    /// </summary>
    [Theory]
    [InlineData(Key.L, "lights", Key.H)]          // a game action's key
    [InlineData(Key.W, "throttle", Key.H)]        // the kit's driving key
    [InlineData(Key.Enter, "confirm", Key.H)]
    public void A_key_another_action_has_is_swapped_onto_the_freed_key(Key taken, string holder, Key freed)
    {
        var map = Map();
        var other = map.Find(holder)!;

        var result = map.Bind(Horn, taken);

        Assert.True(result.Bound);
        Assert.Same(other, result.Swapped);
        Assert.Equal(freed, result.SwappedTo);
        Assert.Equal(taken, map.KeyOf(Horn));
        Assert.Equal(freed, map.KeyOf(other));
        // No key does two things.
        Assert.Equal(map.Actions.Count, map.Actions.Select(map.KeyOf).Distinct().Count());
    }

    [Theory]
    [InlineData(Key.Left)]
    [InlineData(Key.Right)]
    [InlineData(Key.Up)]
    [InlineData(Key.Down)]
    [InlineData(Key.F11)]
    [InlineData(Key.None)]
    public void Keys_kept_for_driving_and_full_screen_are_refused(Key key)
    {
        var map = Map();
        int changes = 0;
        map.Changed += () => changes++;

        // Refusal is a returned result, not an exception, and it must leave both the binding and
        // the event untouched.
        var result = map.Bind(Horn, key);

        Assert.True(result.Refused);
        Assert.Equal(Key.H, map.KeyOf(Horn));
        Assert.Equal(0, changes);
    }

    [Fact]
    public void Reset_puts_every_action_back_on_its_default()
    {
        var map = Map();
        // This swap also moves the lights to H, so Reset has two actions to put right here, not
        // one.
        map.Bind(Horn, Key.L);
        map.Bind(KitActions.Throttle, Key.I);

        map.Reset();

        Assert.All(map.Actions, a => Assert.Equal(a.DefaultKey, map.KeyOf(a)));
    }

    [Fact]
    public void An_action_that_would_start_on_a_taken_key_is_an_error_naming_both()
    {
        var map = Map();
        // Register does not swap as Bind does: a default key that is already in use throws, and
        // the message quotes both ids.
        var ex = Assert.Throws<ArgumentException>(() => map.Register(new KeyAction("beep", "Beep", Key.H)));
        Assert.Contains("\"beep\"", ex.Message);
        Assert.Contains("\"horn\"", ex.Message);
    }

    [Fact]
    public void Binding_an_action_the_map_does_not_list_is_an_error()
    {
        // A bare KeyMap is used instead of Map(), so the horn was never registered.
        var ex = Assert.Throws<ArgumentException>(() => new KeyMap().Bind(Horn, Key.J));
        Assert.Contains("\"horn\"", ex.Message);
    }
}
