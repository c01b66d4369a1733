using ParkCity.Engine.Core;
using ParkCity.Engine.Logging;
using ParkCity.Engine.Scenes;
using ParkCity.Engine.Testing;

namespace ParkCity.Engine.Tests.Fixtures;

/// <summary>Small fixture scenes and the ways to start them.</summary>
public static class Fixture
{
    /// <summary>Starts a one-scene game named "Test" built by <paramref name="build"/>.</summary>
    public static HeadlessHost Start(Action<Scene> build, int frameRate = 60) =>
        HeadlessHost.Start("Test", new HeadlessHostOptions { Catalog = new SceneCatalog().Add("Test", build), FrameRate = frameRate });

    /// <summary>Starts the first scene of a catalogue.</summary>
    public static HeadlessHost Start(SceneCatalog catalog, string scene) =>
        HeadlessHost.Start(scene, new HeadlessHostOptions { Catalog = catalog });

    /// <summary>An object with a recorder on it, named after its id.</summary>
    public static SceneObject Recorded(EventLog events, string id, bool active = true, Recorder? script = null)
    {
        var o = new SceneObject(id);
        var r = script ?? new Recorder();
        r.Events = events;
        r.Id = id;
        o.AddPart(r);
        o.SetActiveSilently(active);
        return o;
    }

    /// <summary>A bare host with a memory log, for tests that drive frames of any length.</summary>
    public static (GameHost Host, MemoryLogSink Log) Host(SceneCatalog catalog, string scene)
    {
        var log = new GameLog();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        var host = new GameHost(catalog, ParkCity.Engine.Saved.PrefStore.InMemory(), log);
        host.Start(scene);
        return (host, sink);
    }

    public static IEnumerable<string> ErrorTexts(this HeadlessHost game) => game.Errors.Select(e => e.Text);
}
