using ParkCity.Engine.Input;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.KeyboardPlayer;

/// <summary>
/// The keyboard under a city player's hands: keys go down and up through the game's input router and nothing else.
/// A held key stays down until let go; a tap is down for one frame. Like a person's fingers, a key that was just
/// pressed or let go is not changed again for <see cref="MinimumSeconds"/>.
/// </summary>
internal sealed class CityKeys(HeadlessGame game)
{
    /// <summary>The quickest a finger changes a key, seconds: ten changes a second at most.</summary>
    public double MinimumSeconds { get; init; } = 0.05;

    private readonly Dictionary<Key, double> changedAt = new();
    private readonly List<Key> tapped = new();

    /// <summary>How many times each key went down, by name ("W", "Q"...).</summary>
    public Dictionary<string, int> Presses { get; } = new();

    public bool IsDown(string name) => game.Input.IsKeyDown(KeyNames.Parse(name));

    /// <summary>Holds the key down (true) or lets it go (false), unless it changed too recently for a finger.</summary>
    public void Hold(string name, bool down)
    {
        var key = KeyNames.Parse(name);
        if (game.Input.IsKeyDown(key) == down) return;
        if (changedAt.TryGetValue(key, out double at) && game.Time - at < MinimumSeconds) return;
        Set(name, key, down);
    }

    /// <summary>Presses the key for one frame: it comes up after the next frame (see <see cref="AfterFrame"/>).</summary>
    public void Tap(string name)
    {
        var key = KeyNames.Parse(name);
        if (game.Input.IsKeyDown(key)) return;
        Set(name, key, true);
        tapped.Add(key);
    }

    /// <summary>Lets the tapped keys up again; call after every frame.</summary>
    public void AfterFrame()
    {
        foreach (var key in tapped)
        {
            game.Input.ReleaseKey(key);
            changedAt[key] = game.Time;
        }
        tapped.Clear();
    }

    /// <summary>Lets go of every key this hand holds.</summary>
    public void ReleaseAll()
    {
        foreach (var key in changedAt.Keys.ToArray())
            if (game.Input.IsKeyDown(key)) game.Input.ReleaseKey(key);
        tapped.Clear();
    }

    private void Set(string name, Key key, bool down)
    {
        if (down)
        {
            game.Input.PressKey(key);
            Presses[name] = Presses.GetValueOrDefault(name) + 1;
        }
        else game.Input.ReleaseKey(key);
        changedAt[key] = game.Time;
    }
}
