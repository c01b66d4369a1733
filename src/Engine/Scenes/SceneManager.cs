using System.Diagnostics;
using ParkCity.Engine.Core;

namespace ParkCity.Engine.Scenes;

/// <summary>
/// Loads scenes by name or build index. A load takes effect at the end of the frame, after the
/// running step of the script has finished; a background load completes on a later frame.
/// When several loads are requested before one is applied, the last request wins.
/// An unknown name or index is an error line and the current scene stays.
/// </summary>
public sealed class SceneManager
{
    private readonly GameHost host;
    private (int Index, bool Background, long Frame)? pending;

    internal SceneManager(GameHost host, SceneCatalog catalog)
    {
        this.host = host;
        Catalog = catalog;
    }

    public SceneCatalog Catalog { get; }
    public Scene? Active { get; private set; }

    /// <summary>Build index of the active scene, or -1 before the first load.</summary>
    public int ActiveIndex => Active?.BuildIndex ?? -1;

    /// <summary>How long the last scene took to build and start.</summary>
    public TimeSpan LastBuildTime { get; private set; }

    public bool HasPendingLoad => pending is not null;
    public string? PendingName => pending is { } p ? Catalog.NameAt(p.Index) : null;

    public void Load(string name) => Request(name, background: false);
    public void LoadInBackground(string name) => Request(name, background: true);
    public void Load(int buildIndex) => Request(buildIndex, background: false);
    public void LoadInBackground(int buildIndex) => Request(buildIndex, background: true);

    private void Request(string name, bool background)
    {
        int index = Catalog.IndexOf(name);
        if (index < 0)
        {
            host.Log.EngineError($"Scene '{name}' couldn't be loaded because it is not in the scene list (names are case-sensitive). Known scenes: {string.Join(", ", Catalog.Names)}.");
            return;
        }
        pending = (index, background, host.FrameCount);
    }

    private void Request(int index, bool background)
    {
        if (index < 0 || index >= Catalog.Count)
        {
            host.Log.EngineError($"Scene with build index {index} couldn't be loaded: the scene list has indices 0 to {Catalog.Count - 1}.");
            return;
        }
        pending = (index, background, host.FrameCount);
    }

    /// <summary>Applies the pending load, if it is due. Called by the host at the end of a frame.</summary>
    internal void ApplyPending()
    {
        if (pending is not { } p) return;
        if (p.Background && p.Frame >= host.FrameCount) return;   // background loads finish on a later frame
        pending = null;
        Switch(p.Index);
    }

    /// <summary>Loads at once (start-up, tools).</summary>
    internal void LoadNow(int index)
    {
        pending = null;
        Switch(index);
    }

    /// <summary>
    /// Every button's key action is one of the game's, so the key list shows it and the player can bind it: a
    /// button that carries an action the game never listed fails the build, naming the button and the action.
    /// </summary>
    private void CheckKeys(Scene scene)
    {
        foreach (var o in scene.AllObjects())
            foreach (var b in o.GetParts<Ui.Button>())
                if (b.Action is { } a && !host.Keys.Has(a))
                    throw new InvalidOperationException(
                        $"The button '{o.Path}' is pressed by the key action \"{a.Name}\", which is not in the game's key list; add it where the game lists its key actions.");
    }

    private void Switch(int index)
    {
        var watch = Stopwatch.StartNew();
        var old = Active;
        if (old is not null)
        {
            host.Scheduler.Clear();
            old.Unload();
            host.Scheduler.Clear();
            host.Vehicles.Forget(old);
        }
        var scene = new Scene(host, Catalog.NameAt(index), index);
        Active = scene;
        try
        {
            Catalog.BuilderAt(index)(scene);
            CheckKeys(scene);
        }
        catch (Exception ex)
        {
            host.Log.EngineError($"Building scene '{scene.Name}' failed: {ex}");
        }
        host.OnSceneBuilt(scene);
        scene.Start();
        LastBuildTime = watch.Elapsed;
    }
}
