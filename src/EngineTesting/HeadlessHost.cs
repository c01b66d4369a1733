using ParkCity.Engine.Core;
using ParkCity.Engine.Input;
using ParkCity.Engine.Logging;
using ParkCity.Engine.Saved;
using ParkCity.Engine.Services;
using ParkCity.Engine.Scenes;
using ParkCity.Engine.Ui;

namespace ParkCity.Engine.Testing;

/// <summary>
/// A game host without a window, on a manual clock: the one way tests drive the engine.
/// Start it in any scene of a catalogue, advance it frame by frame or by seconds, find objects, press and click buttons,
/// tap and hold keys and pad buttons, drag, drive the car, and read the log, the store and the ad calls. Every press,
/// click, key, drag and drive goes through the host's input router, as the window's devices do, so what a player
/// could not reach (a button under an overlay, a hidden control, a car whose controls are gone) is not reached.
/// Not thread-safe: use one instance from one thread. Several may run side by side: each keeps its own state,
/// reached from outside through its <see cref="Host"/>.
/// </summary>
public class HeadlessHost : IDisposable
{
    private readonly MemoryLogSink memory = new();
    private readonly Action<double>? runFrame;
    private readonly bool ownsHost = true;

    /// <summary>Starts a host on the options' store and catalogue: <paramref name="setUp"/> runs on it before <see cref="HeadlessHostOptions.Configure"/> and the first scene.</summary>
    protected HeadlessHost(string scene, HeadlessHostOptions options, SceneCatalog catalog, Action<GameHost>? setUp = null)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        Options = options;
        var log = new GameLog();
        log.AddSink(memory);
        PrefStore prefs;
        if (options.DataFolder is { } folder)
        {
            Directory.CreateDirectory(folder);
            prefs = PrefStore.Open(Path.Combine(folder, PrefStore.FileName), log);
        }
        else prefs = PrefStore.InMemory();
        if (options.Ints is { } ints) foreach (var (k, v) in ints) prefs.SetInt(k, v);
        if (options.Floats is { } floats) foreach (var (k, v) in floats) prefs.SetFloat(k, v);

        Host = new GameHost(catalog, prefs, log);
        setUp?.Invoke(Host);
        Drive = new HeadlessDriver(Host);
        options.Configure?.Invoke(Host);
        Host.Start(scene);
    }

    /// <summary>This surface over a host someone else runs (see <see cref="Attach"/>).</summary>
    protected HeadlessHost(GameHost host, Action<double> runFrame, int frameRate)
    {
        Options = new HeadlessHostOptions { FrameRate = frameRate };
        Host = host;
        host.Log.AddSink(memory);
        Drive = new HeadlessDriver(host);
        this.runFrame = runFrame;
        ownsHost = false;
    }

    /// <summary>
    /// This surface over a host someone else runs (a tool that draws it): every frame it runs goes through
    /// <paramref name="runFrame"/>, given the frame's seconds, which must run the host's frame (and may draw it).
    /// Disposing it unloads the scene and leaves the store to its owner.
    /// </summary>
    public static HeadlessHost Attach(GameHost host, Action<double> runFrame, int frameRate = 60) => new(host, runFrame, frameRate);

    private void Step()
    {
        if (runFrame is null) Host.Frame(FrameSeconds);
        else runFrame(FrameSeconds);
    }

    /// <summary>Starts a host in the named scene of the options' catalogue (its builder runs at once; its first frame is the first <see cref="Frame"/>).</summary>
    public static HeadlessHost Start(string scene, HeadlessHostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return new(scene, options, options.Catalog ?? throw new ArgumentException("An engine host needs the catalogue of its scenes.", nameof(options)));
    }

    public HeadlessHostOptions Options { get; }

    /// <summary>The engine behind the game, for what this surface does not cover.</summary>
    public GameHost Host { get; }

    public HeadlessDriver Drive { get; }

    /// <summary>Seconds of game time so far.</summary>
    public double Time => Host.Time;

    public double FrameSeconds => 1.0 / Options.FrameRate;

    /// <summary>The name of the active scene.</summary>
    public string ActiveScene => Host.ActiveScene?.Name ?? "";

    public PrefStore Prefs => Host.Prefs;

    /// <summary>Every log line so far, with level and game time.</summary>
    public IReadOnlyList<LogLine> Log => memory.Lines;

    /// <summary>The texts of the log lines, in order.</summary>
    public IReadOnlyList<string> LogTexts => memory.Lines.Select(l => l.Text).ToArray();

    /// <summary>The error lines.</summary>
    public IReadOnlyList<LogLine> Errors => memory.Lines.Where(l => l.Level == LogLevel.Error).ToArray();

    public AdService Ads => Host.Ads;

    /// <summary>The ad requests so far, the latest few hundred of them: operation and game time.</summary>
    public IReadOnlyList<AdCall> AdCalls => Host.Ads.Calls;

    /// <summary>Runs frames of the manual clock.</summary>
    public void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++) Step();
    }

    /// <summary>
    /// Runs frames until <paramref name="seconds"/> more of game time have passed. A frame in which game time stands
    /// still (an instant replay holds it) counts with its frame time instead, so this always ends.
    /// </summary>
    public void Advance(double seconds)
    {
        double until = Host.Time + seconds - 1e-9;
        while (Host.Time < until) until -= StepCountingHeldTime();
    }

    /// <summary>
    /// Runs frames until the condition holds; false if it did not within <paramref name="timeoutSeconds"/> of game time
    /// (frames in which game time stands still count with their frame time).
    /// </summary>
    public bool RunUntil(Func<bool> condition, double timeoutSeconds = 30)
    {
        double until = Host.Time + timeoutSeconds;
        while (!condition())
        {
            if (Host.Time >= until) return false;
            until -= StepCountingHeldTime();
        }
        return true;
    }

    /// <summary>Runs a frame; returns its frame time if game time stood still in it, else 0.</summary>
    private double StepCountingHeldTime()
    {
        double before = Host.Time;
        Step();
        return Host.Time == before ? FrameSeconds : 0;
    }

    protected Scene Scene => Host.ActiveScene ?? throw new InvalidOperationException("No scene is loaded.");

    /// <summary>
    /// The one object with this name, or with this path ("Canvas/PausePanel/Resume", or its tail).
    /// Throws when there is none or more than one, listing what there is.
    /// </summary>
    public SceneObject Find(string nameOrPath)
    {
        var all = Scene.FindAll(nameOrPath);
        if (all.Count == 1) return all[0];
        if (all.Count == 0)
            throw new KeyNotFoundException($"No object '{nameOrPath}' in scene '{ActiveScene}'.");
        throw new InvalidOperationException(
            $"'{nameOrPath}' names {all.Count} objects in scene '{ActiveScene}': {string.Join(", ", all.Select(o => o.Path))}. Use a longer path.");
    }

    /// <summary>Whether the object exists (exactly once).</summary>
    public bool Exists(string nameOrPath) => Scene.FindAll(nameOrPath).Count == 1;

    /// <summary>True while the object is shown (it and all above it active) in the running scene.</summary>
    public bool IsShown(string nameOrPath) => Find(nameOrPath).IsLive;

    /// <summary>
    /// The player's devices as the input router reads them at the start of the next frame: pointer, keys,
    /// pad. For what <see cref="Click"/>, <see cref="Key"/> and the like do not cover (a held pointer, a drag
    /// across the screen).
    /// </summary>
    public InputFrame Input => Host.Router.Devices;

    /// <summary>
    /// Presses a button now, as a player's click would: through the input router, so only a shown,
    /// interactable button that nothing covers (no interstitial, ad break, loading screen, dialog or banner)
    /// is pressed. Throws, saying what is in the way, when a player could not press it.
    /// </summary>
    public void Press(string nameOrPath)
    {
        if (!TryPress(nameOrPath, out var why)) throw new InvalidOperationException($"Can't press '{Find(nameOrPath).Path}': {why}.");
    }

    /// <summary>Presses a button now if a player could (see <see cref="Press"/>); false otherwise.</summary>
    public bool TryPress(string nameOrPath) => TryPress(nameOrPath, out _);

    private bool TryPress(string nameOrPath, out string? why)
    {
        var b = Find(nameOrPath).GetPart<Button>();
        if (b is null)
        {
            why = "it has no button";
            return false;
        }
        return Host.Router.TryPress(b, out why);
    }

    /// <summary>Whether a player could press the button now (see <see cref="Press"/>).</summary>
    public bool CanPress(string nameOrPath) => Find(nameOrPath).GetPart<Button>() is { } b && Host.Router.CanReach(b, out _, out _);

    /// <summary>
    /// Waits as a player would until the button can be pressed (its screen has faded in, the overlay over it
    /// has gone), running frames, then presses it. Throws, saying what was still in the way, when that does
    /// not happen within <paramref name="timeoutSeconds"/> of game time.
    /// </summary>
    public void PressWhenReady(string nameOrPath, double timeoutSeconds = 10)
    {
        if (!RunUntil(() => CanPress(nameOrPath), timeoutSeconds))
        {
            TryPress(nameOrPath, out var why);
            throw new InvalidOperationException($"'{Find(nameOrPath).Path}' could not be pressed within {timeoutSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture)} s: {why}.");
        }
        Press(nameOrPath);
    }

    /// <summary>
    /// Clicks a button with the pointer: a press and release at its centre, routed by the next frame (which
    /// this runs). Throws, saying what is on top, when the click would not reach it.
    /// </summary>
    public void Click(string nameOrPath)
    {
        var b = Find(nameOrPath).GetPart<Button>() ?? throw new InvalidOperationException($"Can't click '{Find(nameOrPath).Path}': it has no button.");
        if (!Host.Router.CanReach(b, out var centre, out var why)) throw new InvalidOperationException($"Can't click '{b.Owner.Path}': {why}.");
        ClickAt(centre);
    }

    /// <summary>Clicks a button as <see cref="Click"/> does; false (and no click) when the click would not reach it.</summary>
    public bool TryClick(string nameOrPath)
    {
        if (Find(nameOrPath).GetPart<Button>() is not { } b || !Host.Router.CanReach(b, out var centre, out _)) return false;
        int before = b.PressCount;
        ClickAt(centre);
        return b.PressCount > before;
    }

    /// <summary>A quick click at a point of the 1280×720 reference space, whatever is there; runs one frame.</summary>
    public void ClickAt(System.Numerics.Vector2 at)
    {
        Input.PlacePointer(at);
        Input.PressPointer();
        Input.ReleasePointer();
        Frame();
    }

    /// <summary>The name of the key that presses the button now ("Escape", "H", "1"), with the player's bindings; null when none does.</summary>
    public string? KeyOf(string nameOrPath)
    {
        var key = ButtonKeys.KeyOf(Find(nameOrPath).RequirePart<Button>(), Host.Keys);
        return key == ParkCity.Engine.Input.Key.None ? null : KeyNames.Name(key);
    }

    /// <summary>The hint drawn on the button for its key now ("Esc", "H"); null when it has none or can't be pressed.</summary>
    public string? KeyHint(string nameOrPath) => Host.Router.KeyHint(Find(nameOrPath).RequirePart<Button>());

    /// <summary>Taps a key by name ("H", "Escape", "Enter", "Up"...): down for one frame, which this runs, then up.</summary>
    public void Key(string name)
    {
        var key = KeyNames.Parse(name);
        Input.PressKey(key);
        Frame();
        Input.ReleaseKey(key);
    }

    /// <summary>Holds a key for <paramref name="seconds"/> of game time (frames run meanwhile), then lets go.</summary>
    public void HoldKey(string name, double seconds)
    {
        var key = KeyNames.Parse(name);
        Input.PressKey(key);
        Advance(seconds);
        Input.ReleaseKey(key);
    }

    /// <summary>Taps a gamepad button by name ("Start", "FaceDown", "DpadUp"...): down for one frame, then up.</summary>
    public void PadButton(string name)
    {
        var button = PadNames.Parse(name);
        Input.PressPad(button);
        Frame();
        Input.ReleasePad(button);
    }

    /// <summary>Holds a gamepad button for <paramref name="seconds"/> of game time, then lets go.</summary>
    public void HoldPad(string name, double seconds)
    {
        var button = PadNames.Parse(name);
        Input.PressPad(button);
        Advance(seconds);
        Input.ReleasePad(button);
    }

    /// <summary>
    /// Holds a gamepad axis ("LeftX", "RightTrigger"...) at <paramref name="value"/> for <paramref name="seconds"/>,
    /// then lets it spring back (sticks to 0, triggers to −1, released).
    /// </summary>
    public void HoldPadAxis(string axis, float value, double seconds)
    {
        var a = PadNames.ParseAxis(axis);
        Input.PadConnected = true;
        Input.SetPadAxis(a, value);
        Advance(seconds);
        Input.SetPadAxis(a, a is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger ? -1 : 0);
    }

    /// <summary>
    /// Runs code of this game from outside its frames, such as a script's operation called straight (one no button
    /// reaches): meanwhile this is the running game, as during a press. Exceptions reach the caller.
    /// </summary>
    public void Run(Action action)
    {
        using var scope = Host.Enter();
        action();
    }

    /// <summary>The one live script of the type in the active scene.</summary>
    public T Script<T>() where T : SceneScript
    {
        var all = Scene.LiveScripts<T>().ToArray();
        if (all.Length == 1) return all[0];
        if (all.Length == 0)
        {
            var hidden = Scene.FindParts<T>().ToArray();
            if (hidden.Length == 1) return hidden[0];
            throw new KeyNotFoundException($"No {typeof(T).Name} in scene '{ActiveScene}'.");
        }
        throw new InvalidOperationException($"{all.Length} {typeof(T).Name} scripts are live in '{ActiveScene}': {string.Join(", ", all.Select(s => s.Owner.Path))}.");
    }

    /// <summary>Every script of the type in the active scene, shown or not.</summary>
    public IReadOnlyList<T> Scripts<T>() where T : SceneScript => Scene.FindParts<T>().ToArray();

    /// <summary>
    /// Drags with the pointer, through the input router as a player's mouse would: pressed at <paramref name="from"/>
    /// (a frame), moved in even steps to <paramref name="to"/> so the press is held for <paramref name="frames"/>
    /// frames in all, then let go (one more frame). Throws, saying what is in the way, when a press at
    /// <paramref name="from"/> would not reach the object's drag handlers.
    /// </summary>
    public void Drag(string nameOrPath, System.Numerics.Vector2 from, System.Numerics.Vector2 to, int frames = 6)
    {
        var o = Find(nameOrPath);
        if (!Host.Router.CanDrag(o, from, out var why))
            throw new InvalidOperationException($"Can't drag '{o.Path}' from {from}: {why}.");
        Input.PlacePointer(from);
        Input.PressPointer();
        Frame();
        for (int i = 1; i < frames; i++)
        {
            Input.MovePointer(System.Numerics.Vector2.Lerp(from, to, (float)i / (frames - 1)));
            Frame();
        }
        Input.MovePointer(to);
        Input.ReleasePointer();
        Frame();
    }

    /// <summary>
    /// Raises "trigger entered" on the scripts of the trigger object <paramref name="triggerNameOrPath"/>, with
    /// <paramref name="other"/> as the collider that entered, as the physics does after a step; a routine that a
    /// handler returns is started. For tests that need an exact moment of arrival; the drive itself needs no help.
    /// </summary>
    /// <remarks>Only the trigger object's scripts hear it, not the entering object's. Runs on the calling (game) thread at once.</remarks>
    public void RaiseTriggerEntered(string triggerNameOrPath, ParkCity.Engine.Physics.Collider other)
    {
        foreach (var s in Find(triggerNameOrPath).GetParts<SceneScript>().ToArray())
            Host.CallHandler(s, nameof(SceneScript.TriggerEntered), () => s.TriggerEntered(other));
    }

    /// <summary>Raises "trigger left" on the scripts of the trigger object, as <see cref="RaiseTriggerEntered"/> does for entries.</summary>
    public void RaiseTriggerLeft(string triggerNameOrPath, ParkCity.Engine.Physics.Collider other)
    {
        foreach (var s in Find(triggerNameOrPath).GetParts<SceneScript>().ToArray())
            Host.CallHandler(s, nameof(SceneScript.TriggerLeft), () => s.TriggerLeft(other));
    }

    /// <summary>
    /// Ends the run: the scene unloads (its routines end, its scripts stop counting as alive) and the store closes,
    /// unless the game was attached, whose store stays its owner's to close.
    /// </summary>
    public void Dispose()
    {
        Host.Stop();
        if (ownsHost) Host.Prefs.Dispose();
    }
}
