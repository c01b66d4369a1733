using System.Collections;
using ParkCity.Engine.Core;
using ParkCity.Engine.Testing;
using ParkCity.Game;
using ParkCity.Game.Autoplay;
using ParkCity.Game.City.Traffic;
using ParkCity.Game.Garage;

namespace ParkCity.Testing;

/// <summary>
/// The game without a window, on a manual clock: the one way tests and tools drive it. The engine's
/// <see cref="HeadlessHost"/> (frames, finds, presses, keys, drags and the driving slot, all through the input router)
/// started on the game's own scenes and set up as the game sets itself up, with the game's choices of car and
/// traffic, and the game's own players (<see cref="Hands"/>, <see cref="Play(IEnumerable, Action{HeadlessGame}?, Func{bool}?)"/>)
/// and the city's readings on top. Several may run side by side: each game keeps its own state, reached from outside
/// through its <see cref="HeadlessHost.Host"/> (<c>ChosenVehicle.Of(game.Host)</c>, <c>Player.Of(game.Host)</c>).
/// </summary>
public sealed class HeadlessGame : HeadlessHost
{
    private HeadlessGame(string scene, HeadlessOptions options)
        : base(scene, options, options.Catalog ?? GameCatalog.Create(), host =>
        {
            ChosenVehicle.Of(host).Index = options.VehicleIndex;
            TrafficSettings.Of(host).Cars = options.TrafficCars;
        })
    {
        Options = options;
        Hands = new PlayerHands(Host, HeadlessDriver.Source);
    }

    private HeadlessGame(GameHost host, Action<double> runFrame, int frameRate) : base(host, runFrame, frameRate)
    {
        Options = new HeadlessOptions { FrameRate = frameRate };
        Hands = new PlayerHands(host, HeadlessDriver.Source);
    }

    /// <summary>Starts the game in the named scene (its builder runs at once; its first frame is the first <see cref="HeadlessHost.Frame"/>).</summary>
    public static HeadlessGame Start(string scene, HeadlessOptions? options = null) => new(scene, options ?? new HeadlessOptions());

    /// <summary>
    /// This surface over a game someone else runs: every frame it runs goes through <paramref name="runFrame"/>, given
    /// the frame's seconds, which must run the host's frame (and may draw it). Disposing it unloads the scene and
    /// leaves the store to its owner.
    /// </summary>
    public static new HeadlessGame Attach(GameHost host, Action<double> runFrame, int frameRate = 60) => new(host, runFrame, frameRate);

    public new HeadlessOptions Options { get; }

    /// <summary>The game as the game's own players reach it (the autopilots, the campaign's steps), driving through <see cref="Drive"/>'s slot.</summary>
    public PlayerHands Hands { get; }

    /// <summary>
    /// Runs a player's actions (a <see cref="PlayRoutine"/>'s) to their end: each frame they hand over is run, by
    /// <paramref name="frameRunner"/> when one is given (it must run one frame); they end early when <paramref name="stopWhen"/>
    /// holds (see <see cref="PlayRoutine.StopWhen"/>). A fault in them reaches the caller.
    /// </summary>
    public void Play(IEnumerable actions, Action<HeadlessGame>? frameRunner = null, Func<bool>? stopWhen = null)
    {
        var routine = new PlayRoutine(actions, stopWhen);
        try
        {
            while (routine.Step())
            {
                if (frameRunner is null) Frame();
                else frameRunner(this);
            }
        }
        finally { routine.Close(); }
    }

    /// <summary>Runs the demo on this game, stepped before each frame as the window steps it, until it says it is over.</summary>
    public DemoEnd Play(DemoPlayer demo)
    {
        ArgumentNullException.ThrowIfNull(demo);
        while (demo.Step()) Frame();
        return demo.End ?? DemoEnd.Failed;
    }

    /// <summary>The city level being played: indicators, traffic lights, rule panels (see <see cref="CityView"/>).</summary>
    public CityView City => new(this);

}
