using ParkCity.Engine.Core;
using ParkCity.Engine.Input;
using ParkCity.Engine.Saved;
using ParkCity.Engine.Services;
using ParkCity.Engine.Ui;
using ParkCity.Game.City;
using ParkCity.Game.Data;
using ParkCity.Game.Garage;
using ParkCity.Game.Scenes.Levels.City;

namespace ParkCity.Game.Autoplay;

/// <summary>
/// What a player acting for a person can do and see in a game: find what is on screen, press a button, hold the
/// driving controls. Every press and every drive goes through the host's input router, as the window's devices do,
/// so what a player could not reach (a button under an overlay, a car whose controls are gone) is not reached.
/// </summary>
public sealed class PlayerHands
{
    public PlayerHands(GameHost host, string source)
    {
        Host = host;
        Source = source;
    }

    public GameHost Host { get; }

    /// <summary>The driving source its controls are held under in the router.</summary>
    public string Source { get; }

    public double Time => Host.Time;

    public PrefStore Prefs => Host.Prefs;

    public AdService Ads => Host.Ads;

    public string ActiveScene => Host.ActiveScene?.Name ?? "";

    private Scene Scene => Host.ActiveScene ?? throw new InvalidOperationException("No scene is loaded.");

    /// <summary>The one object with this name or path (or its tail); throws when there is none or more than one.</summary>
    public SceneObject Find(string nameOrPath)
    {
        var all = Scene.FindAll(nameOrPath);
        if (all.Count == 1) return all[0];
        if (all.Count == 0) throw new KeyNotFoundException($"No object '{nameOrPath}' in scene '{ActiveScene}'.");
        throw new InvalidOperationException(
            $"'{nameOrPath}' names {all.Count} objects in scene '{ActiveScene}': {string.Join(", ", all.Select(o => o.Path))}. Use a longer path.");
    }

    /// <summary>Whether the object exists (exactly once).</summary>
    public bool Exists(string nameOrPath) => Scene.FindAll(nameOrPath).Count == 1;

    /// <summary>True while the object is shown (it and all above it active).</summary>
    public bool IsShown(string nameOrPath) => Find(nameOrPath).IsLive;

    /// <summary>Presses the button now if a player could; false (and why) otherwise.</summary>
    public bool TryPress(string nameOrPath, out string? why)
    {
        if (Find(nameOrPath).GetPart<Button>() is not { } b)
        {
            why = "it has no button";
            return false;
        }
        return Host.Router.TryPress(b, out why);
    }

    public bool TryPress(string nameOrPath) => TryPress(nameOrPath, out _);

    /// <summary>Whether a player could press the button now.</summary>
    public bool CanPress(string nameOrPath) => Find(nameOrPath).GetPart<Button>() is { } b && Host.Router.CanReach(b, out _, out _);

    /// <summary>Every script of the type in the active scene, shown or not.</summary>
    public IEnumerable<T> Scripts<T>() where T : SceneScript => Scene.FindParts<T>();

    /// <summary>Holds the driving controls (they reach the car only while its controls are shown).</summary>
    public void Drive(DriverInput input) => Host.Router.Devices.SetDriving(Source, input);

    /// <summary>Lets go of every driving control.</summary>
    public void Release() => Host.Router.Devices.ClearDriving(Source);

    /// <summary>The city set-up of the running scene, or null outside "Citygameplay".</summary>
    public Citylevelhandler? CitySetUp => Host.Slots.Get<Citylevelhandler>();

    /// <summary>The car in use in the city: the set-up's car at the chosen vehicle index.</summary>
    public SceneObject CityCar =>
        (CitySetUp ?? throw new InvalidOperationException($"Scene '{ActiveScene}' has no Citylevelhandler.")).Players[ChosenVehicle.Of(Host).Index];

    /// <summary>True when the indicator of that side counts as used: its saved key reads exactly 1 and the set-up's flag is set.</summary>
    public bool IndicatorCounts(bool left)
    {
        var setUp = CitySetUp;
        bool flag = setUp is not null && (left ? setUp.leftIndicatorLightIsOn : setUp.rightIndicatorLightIsOn);
        return IndicatorKey(left) == 1 && flag;
    }

    /// <summary>The saved key of an indicator (1 while it is switched on).</summary>
    public int IndicatorKey(bool left) => Prefs.GetInt(left ? PrefKeys.leftindicator : PrefKeys.rightindicator);

    /// <summary>The route of a city level (1 to 10) that the scene keeps in its data, or null when it has none.</summary>
    public CityRoute? CityRouteOf(int level) =>
        Host.ActiveScene?.Data.TryGetValue(CityRoute.DataKey, out var value) == true && value is IReadOnlyList<CityRoute> routes
            ? routes.FirstOrDefault(r => r.Level == level)
            : null;
}
