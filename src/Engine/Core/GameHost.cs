using System.Collections.Concurrent;
using ParkCity.Engine.Audio;
using ParkCity.Engine.Graphics;
using ParkCity.Engine.Input;
using ParkCity.Engine.Logging;
using ParkCity.Engine.Saved;
using ParkCity.Engine.Scenes;
using ParkCity.Engine.Services;
using ParkCity.Engine.Timing;
using ParkCity.Engine.Ui;
using ParkCity.Engine.Vehicles;

namespace ParkCity.Engine.Core;

/// <summary>
/// The engine: owns game time, the active scene, the scheduler, and the services that live across
/// scene loads (store, log, audio volume, ads, vehicle-kit settings). One frame, in order:
/// queued callbacks from other threads; first frames; the player's input routed; fixed steps at
/// 50 Hz (scripts' fixed steps, the bodies placed, the cars driven by the vehicle system, the physics step) with their trigger and collision callbacks (none while the scene's world is held); every-frame calls and part updates; routines and delayed calls due;
/// a requested scene load. Everything here runs on the one game thread.
/// </summary>
public sealed partial class GameHost
{
    /// <summary>The physics step: 50 Hz.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>A stalled window never advances time by more than this in one frame.</summary>
    public const double MaxFrameTime = 0.1;

    private const int MaxFixedStepsPerFrame = 8;

    private readonly ConcurrentQueue<Action> mainThreadQueue = new();
    private double accumulator;

    public GameHost(SceneCatalog catalog, PrefStore prefs, GameLog? log = null, AdService? ads = null)
    {
        Log = log ?? new GameLog();
        Log.SetClock(() => Time);
        Prefs = prefs;
        Scheduler = new Scheduler(this);
        Scenes = new SceneManager(this, catalog);
        Audio = new AudioSystem();
        Ads = ads ?? new AdService();
        Services = new PlatformServices(this);
        Ads.Attach(this);
        if (catalog.AdPolicy is { } policy) Ads.Policy = policy(this);
        Vehicles = new VehicleKit();
        DrivingInput = new InputState();
        VehicleSystem = new VehicleSystem(DrivingInput, Vehicles);
        Pointer = new PointerAxes(() => FrameCount);
        Router = new InputRouter(this);
        Graphics = new GraphicsSettings(prefs);
        Keys = new KeyMap();
        catalog.HostSetup?.Invoke(this);
        if (prefs.Problem is { } notSaved) Notices.Post(notSaved);
        prefs.ProblemFound += Notices.Post;
    }

    public GameLog Log { get; }

    /// <summary>This game's own values behind the scripts' static names (see <see cref="HostSlots"/>).</summary>
    public HostSlots Slots { get; } = new();

    public PrefStore Prefs { get; }
    public Scheduler Scheduler { get; }
    public SceneManager Scenes { get; }
    public AudioSystem Audio { get; }
    public AdService Ads { get; }

    /// <summary>The platform stand-ins: ads SDK, consent, analytics, crash reporting (they live across scene loads).</summary>
    public PlatformServices Services { get; }
    public VehicleKit Vehicles { get; }

    /// <summary>How the window draws (anti-aliasing), as the player chose it; headless runs keep it and draw nothing.</summary>
    public GraphicsSettings Graphics { get; }

    /// <summary>The driving input of every source together (keyboard, pad, on-screen controls, driving tools), set by the router each frame.</summary>
    public InputState DrivingInput { get; }

    /// <summary>Drives the cars from <see cref="DrivingInput"/> in each fixed step, before the physics steps them.</summary>
    public VehicleSystem VehicleSystem { get; }

    /// <summary>Which key each key action has now: the kit's and the game's, as the player bound them.</summary>
    public KeyMap Keys { get; }

    /// <summary>Messages for the player that a screen shows once (progress not saved, a link not opened).</summary>
    public PlayerNotices Notices { get; } = new();

    /// <summary>The pointer's axes and button edges of this frame, fed by the input router (or a test) before each frame.</summary>
    public PointerAxes Pointer { get; }

    /// <summary>The one way in for the player's input: the desktop and the headless harness fill its input frame; it runs once in every frame, after the first frames.</summary>
    public InputRouter Router { get; }

    /// <summary>Seconds of game time since the host started (scaled by the time scale).</summary>
    public double Time { get; private set; }

    /// <summary>Game time of the last frame, in seconds (scaled).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Unscaled time of the last frame, in seconds.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>1 is normal speed; the game only ever sets 1.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Frames run so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Fraction of a physics step not yet simulated: for drawing between two physics states.</summary>
    public float PhysicsBlend => (float)(accumulator / FixedStep);

    public Scene? ActiveScene => Scenes.Active;

    /// <summary>Set when the game asks to quit; the desktop loop ends, headless runs just note it.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Keeping the screen awake was asked for (the desktop honours it).</summary>
    public bool KeepScreenAwake { get; set; }

    /// <summary>Raised after a scene is built and before its objects start (renderer caches, tools).</summary>
    public event Action<Scene>? SceneBuilt;

    /// <summary>Raised on each button press of this game that goes through, before its bindings run (the click sound).</summary>
    public event Action<Button>? ButtonPressed;

    /// <summary>Opens a web address with the system (set by the desktop; headless runs record it).</summary>
    public Action<string>? OpenUrlHandler { get; set; }

    public void Quit()
    {
        QuitRequested = true;
        Log.EngineInfo("Quit requested.");
    }

    /// <summary>Loads the first scene (or the named one) at once.</summary>
    public void Start(string? sceneName = null)
    {
        int index = sceneName is null ? 0 : Scenes.Catalog.IndexOf(sceneName);
        if (index < 0) throw new ArgumentException($"Scene '{sceneName}' is not in the scene list. Known scenes: {string.Join(", ", Scenes.Catalog.Names)}.", nameof(sceneName));
        using var scope = Enter();
        Scenes.LoadNow(index);
    }

    /// <summary>Queues work for the game thread; safe from any thread. Runs at the start of the next frame.</summary>
    public void Post(Action action) => mainThreadQueue.Enqueue(action);

    /// <summary>Runs one frame of <paramref name="frameSeconds"/> real seconds.</summary>
    public void Frame(double frameSeconds)
    {
        using var scope = Enter();
        double dt = Math.Clamp(frameSeconds, 0, MaxFrameTime);
        FrameCount++;
        UnscaledDeltaTime = (float)dt;
        double scaled = dt * TimeScale;
        DeltaTime = (float)scaled;
        Time += scaled;

        while (mainThreadQueue.TryDequeue(out var action))
        {
            try { action(); }
            catch (Exception ex) { Log.EngineError($"A queued callback failed: {ex.GetType().Name}: {ex.Message}"); }
        }

        var scene = Scenes.Active;
        scene?.RunFirstFrames();
        // After the first frames, so a press lands on a screen as its scripts have set it up.
        Router.Update((float)dt);
        // A held world keeps what it had of a step, so it is drawn where it stood and goes on from there.
        if (scene is not null && !scene.WorldHeld)
        {
            accumulator += scaled;
            int steps = 0;
            while (accumulator >= FixedStep - 1e-9 && steps < MaxFixedStepsPerFrame)
            {
                accumulator -= FixedStep;
                steps++;
                scene.RunFixedSteps();
                // The cars are driven between the physics placing the bodies and stepping them.
                if (scene.Physics.BeginStep(FixedStep))
                {
                    VehicleSystem.Step(scene, FixedStep);
                    scene.Physics.FinishStep(FixedStep);
                }
            }
            if (steps == MaxFixedStepsPerFrame) accumulator = Math.Min(accumulator, FixedStep);
            if (accumulator < 0) accumulator = 0;
        }
        if (scene is not null)
        {
            scene.RunEveryFrame();
            scene.UpdateParts(DeltaTime);
        }

        Scheduler.RunDue();
        Ads.Update();
        Scenes.ApplyPending();
    }

    internal void OnButtonPressed(Button button)
    {
        try { ButtonPressed?.Invoke(button); }
        catch (Exception ex) { Log.EngineError($"A button-press listener failed: {ex.Message}"); }
    }

    internal void OnSceneBuilt(Scene scene)
    {
        accumulator = 0;
        try { SceneBuilt?.Invoke(scene); }
        catch (Exception ex) { Log.EngineError($"A scene-built listener failed: {ex.Message}"); }
    }

    /// <summary>Calls into a script with fault isolation: an exception ends the call with an error line.</summary>
    public bool Call(SceneScript script, string method, Action action)
    {
        using var scope = Enter();
        var outer = BeginCall(script, method);
        try
        {
            action();
            return true;
        }
        catch (Exception ex)
        {
            ReportFault(script, method, ex);
            return false;
        }
        finally
        {
            EndCall(outer);
        }
    }

    /// <summary>Runs one lifecycle call of a script with fault isolation, without a delegate: the frame's own calls allocate nothing.</summary>
    internal bool Call(SceneScript script, ScriptStep step)
    {
        using var scope = Enter();
        var outer = BeginCall(script, SceneScript.NameOf(step));
        try
        {
            script.Run(step);
            return true;
        }
        catch (Exception ex)
        {
            ReportFault(script, SceneScript.NameOf(step), ex);
            return false;
        }
        finally
        {
            EndCall(outer);
        }
    }

    /// <summary>Calls a handler that may return a routine, and starts the routine.</summary>
    internal void CallHandler(SceneScript script, string method, Func<IEnumerator<Wait>?> handler)
    {
        // The routine's first steps run as it starts, as this game's code too.
        using var scope = Enter();
        IEnumerator<Wait>? routine = null;
        if (!Call(script, method, () => routine = handler())) return;
        if (routine is not null) script.StartReturned(routine, method);
    }

    /// <summary>
    /// Calls a handler with an argument, and starts the routine it returns. Given a static handler, the call
    /// allocates nothing unless a routine is started.
    /// </summary>
    internal void CallHandler<TArg>(SceneScript script, string method, Func<SceneScript, TArg, IEnumerator<Wait>?> handler, TArg arg)
    {
        IEnumerator<Wait>? routine;
        using (Enter())
        {
            var outer = BeginCall(script, method);
            try { routine = handler(script, arg); }
            catch (Exception ex)
            {
                ReportFault(script, method, ex);
                return;
            }
            finally { EndCall(outer); }
        }
        if (routine is not null) script.StartReturned(routine, method);
    }

    internal void ReportFault(Part? part, string method, Exception ex)
    {
        if (ex is System.Reflection.TargetInvocationException { InnerException: { } inner }) ex = inner;
        string where = part is null ? "(engine)" : $"{part.Owner?.Path ?? "(detached)"} {part.GetType().Name}.{method}";
        var at = ex.StackTrace?.Split('\n').FirstOrDefault()?.Trim() ?? "";
        Log.EngineError($"{ex.GetType().Name} in {where}: {ex.Message} {at}".TrimEnd());
    }
}
