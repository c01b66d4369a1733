using ParkCity.Engine.Core;
using ParkCity.Game.City;
using ParkCity.Game.Data;
using ParkCity.Game.Garage;

namespace ParkCity.Testing;

/// <summary>
/// The city level being played, read as a test sees it: the turn indicators, the traffic lights' lamps and the
/// rule panels on screen. Reached as <see cref="HeadlessGame.City"/> while "Citygameplay" is the active scene;
/// it only reads, so finding, pressing and driving stay <see cref="HeadlessGame"/>'s own.
/// </summary>
/// <remarks>Game thread only (the thread that drives the <see cref="HeadlessGame"/>). Every member reads the scene afresh.</remarks>
public sealed class CityView
{
    /// <summary>
    /// The rule panels of the car's checkpoints, by the field of <see cref="Cityplayer"/> that holds each, in the
    /// order <see cref="ShownPanels"/> lists them: the outcome panels (followed, then not followed), the
    /// wrong-way warning and the two instructions.
    /// </summary>
    public static readonly IReadOnlyList<string> RulePanels =
    [
        nameof(Cityplayer.indicatorsfollowed),
        nameof(Cityplayer.followingTrafficLightsPanel),
        nameof(Cityplayer.ReduceSpeedfollowed),
        nameof(Cityplayer.NotfollowingIndicatorsPanel),
        nameof(Cityplayer.NotfollowingTrafficLightsPanel),
        nameof(Cityplayer.Outofspeedpanel),
        nameof(Cityplayer.wrongwayPanel),
        nameof(Cityplayer.indicatortrialPanel),
        nameof(Cityplayer.hornpanel),
    ];

    /// <summary>The panels that say a rule was followed (green).</summary>
    public static readonly IReadOnlyList<string> FollowedPanels =
        [nameof(Cityplayer.indicatorsfollowed), nameof(Cityplayer.followingTrafficLightsPanel), nameof(Cityplayer.ReduceSpeedfollowed)];

    /// <summary>The panels that say a rule was broken (red), and the wrong-way warning.</summary>
    public static readonly IReadOnlyList<string> BrokenPanels =
    [
        nameof(Cityplayer.NotfollowingIndicatorsPanel), nameof(Cityplayer.NotfollowingTrafficLightsPanel),
        nameof(Cityplayer.Outofspeedpanel), nameof(Cityplayer.wrongwayPanel),
    ];

    private readonly HeadlessGame game;

    internal CityView(HeadlessGame game) => this.game = game;

    /// <summary>The scene's set-up script, the one its <c>instance</c> names; throws when no city scene is running.</summary>
    public Citylevelhandler Handler
    {
        get
        {
            var slot = game.Host.Slots.Get<Citylevelhandler>();
            if (slot is { IsAlive: true } && slot.Owner.Scene == game.Host.ActiveScene) return slot;
            return game.Script<Citylevelhandler>();
        }
    }

    /// <summary>The city level being played, 1 to 10 ("Mode2level" plus one).</summary>
    public int Level => game.Prefs.GetInt(PrefKeys.Mode2level) + 1;

    /// <summary>The car in use: the set-up's <c>Players</c> at the chosen index.</summary>
    public SceneObject Car => Handler.Players[ChosenVehicle.Of(game.Host).Index];

    /// <summary>The checkpoint script on the car in use.</summary>
    public Cityplayer Checkpoints => Car.GetPart<Cityplayer>()
        ?? throw new InvalidOperationException($"The car '{Car.Path}' carries no {nameof(Cityplayer)}.");

    /// <summary>The indicators now: the set-up's two flags, the two saved keys and the two lamps on the car.</summary>
    public IndicatorReading Indicators
    {
        get
        {
            var h = Handler;
            return new IndicatorReading(
                h.leftIndicatorLightIsOn, h.rightIndicatorLightIsOn,
                game.Prefs.GetInt(PrefKeys.leftindicator), game.Prefs.GetInt(PrefKeys.rightindicator),
                h.leftindicatorlight is { IsLive: true }, h.rightindicatorlight is { IsLive: true });
        }
    }

    /// <summary>Every traffic light of the scene, in scene order, the hidden levels' ones included (<see cref="TrafficLightReading.Shown"/> false).</summary>
    public IReadOnlyList<TrafficLightReading> TrafficLights =>
        game.Host.ActiveScene is { } scene ? scene.FindParts<Trafficlightsscript>().Select(Read).ToArray() : [];

    /// <summary>The traffic lights of the level being played.</summary>
    public IReadOnlyList<TrafficLightReading> ShownTrafficLights => TrafficLights.Where(l => l.Shown).ToArray();

    /// <summary>The light whose object has this name or path (as <see cref="HeadlessGame.Find"/> resolves it).</summary>
    public TrafficLightReading TrafficLight(string nameOrPath)
    {
        var o = game.Find(nameOrPath);
        var light = o.GetPart<Trafficlightsscript>() ?? throw new InvalidOperationException($"'{o.Path}' is not a traffic light.");
        return Read(light);
    }

    /// <summary>Reads one light: a lamp whose own object is shown is lit (the phase as <see cref="CityReadout.PhaseOf"/> reads it).</summary>
    public static TrafficLightReading Read(Trafficlightsscript light)
    {
        ArgumentNullException.ThrowIfNull(light);
        int lit = 0;
        for (int i = 0; i < Math.Min(3, light.lights.Length); i++)
            if (light.lights[i] is { ActiveSelf: true }) lit++;
        return new TrafficLightReading(light.Owner.Path, light, light.Owner.IsLive, CityReadout.PhaseOf(light), lit,
            light.redcubetrigger is { ActiveSelf: true }, light.greencubetrigger is { ActiveSelf: true });
    }

    /// <summary>The rule panels on screen now, by their <see cref="Cityplayer"/> field names, in <see cref="RulePanels"/> order.</summary>
    public IReadOnlyList<string> ShownPanels
    {
        get
        {
            var checkpoints = Checkpoints;
            var shown = new List<string>(2);
            foreach (var name in RulePanels)
                if (Panel(checkpoints, name) is { IsLive: true }) shown.Add(name);
            return shown;
        }
    }

    /// <summary>Whether the rule panel held by the <see cref="Cityplayer"/> field <paramref name="panel"/> is on screen.</summary>
    public bool IsPanelShown(string panel) => Panel(Checkpoints, panel) is { IsLive: true };

    /// <summary>The object of a rule panel, by its <see cref="Cityplayer"/> field name (one of <see cref="RulePanels"/>).</summary>
    public SceneObject? PanelObject(string panel) => Panel(Checkpoints, panel);

    private static SceneObject? Panel(Cityplayer p, string name) => name switch
    {
        nameof(Cityplayer.indicatorsfollowed) => p.indicatorsfollowed,
        nameof(Cityplayer.followingTrafficLightsPanel) => p.followingTrafficLightsPanel,
        nameof(Cityplayer.ReduceSpeedfollowed) => p.ReduceSpeedfollowed,
        nameof(Cityplayer.NotfollowingIndicatorsPanel) => p.NotfollowingIndicatorsPanel,
        nameof(Cityplayer.NotfollowingTrafficLightsPanel) => p.NotfollowingTrafficLightsPanel,
        nameof(Cityplayer.Outofspeedpanel) => p.Outofspeedpanel,
        nameof(Cityplayer.wrongwayPanel) => p.wrongwayPanel,
        nameof(Cityplayer.indicatortrialPanel) => p.indicatortrialPanel,
        nameof(Cityplayer.hornpanel) => p.hornpanel,
        _ => throw new ArgumentException($"'{name}' is not a rule panel; use one of {string.Join(", ", RulePanels)}.", nameof(name)),
    };
}
