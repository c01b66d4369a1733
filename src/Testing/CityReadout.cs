using ParkCity.Engine.Core;
using ParkCity.Game.City;
using ParkCity.Game.Data;
using ParkCity.Game.Scenes.Levels.City;

namespace ParkCity.Testing;

/// <summary>What a traffic light shows: the lamp that is lit (none before its first frame or after an error).</summary>
public enum LightPhase
{
    Dark,
    Red,
    Yellow,
    Green,
}

/// <summary>
/// The city as tests and tools read it through a <see cref="HeadlessGame"/>: the indicator state (the saved key and
/// the set-up's flag of each side), the phase of a traffic light, the car in use, and the routes the scene keeps.
/// </summary>
/// <remarks>Runs on the thread that drives the game; reads only.</remarks>
public static class CityReadout
{
    /// <summary>The city set-up of the running scene, or null outside "Citygameplay".</summary>
    public static Citylevelhandler? SetUp(this HeadlessGame game) => game.Host.Slots.Get<Citylevelhandler>();

    /// <summary>The car in use in the city: the set-up's car at the chosen vehicle index.</summary>
    public static SceneObject CityCar(this HeadlessGame game) => game.Hands.CityCar;

    /// <summary>True when the indicator of that side counts as used: its saved key reads exactly 1 and the set-up's flag is set.</summary>
    public static bool IndicatorCounts(this HeadlessGame game, bool left) => game.Hands.IndicatorCounts(left);

    /// <summary>The saved key of an indicator (1 while it is switched on).</summary>
    public static int IndicatorKey(this HeadlessGame game, bool left) => game.Hands.IndicatorKey(left);

    /// <summary>The lamp a traffic light (the object with the <see cref="Trafficlightsscript"/>) shows.</summary>
    public static LightPhase Phase(this HeadlessGame game, string lightPath) => PhaseOf(game.Find(lightPath).RequirePart<Trafficlightsscript>());

    public static LightPhase PhaseOf(Trafficlightsscript light)
    {
        var l = light.lights;
        if (l.Length >= 3)
        {
            if (l[0].ActiveSelf) return LightPhase.Red;
            if (l[1].ActiveSelf) return LightPhase.Yellow;
            if (l[2].ActiveSelf) return LightPhase.Green;
        }
        return LightPhase.Dark;
    }

    /// <summary>The route of a city level (1 to 10) that the scene keeps in its data, or null when it has none.</summary>
    public static CityRoute? CityRouteOf(this HeadlessGame game, int level) => game.Hands.CityRouteOf(level);
}
