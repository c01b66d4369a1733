using ParkCity.Engine.Core;

namespace ParkCity.Desktop;

/// <summary>
/// Gives the C library's free pages back once a new scene has settled: its build and the shaders compiled for its
/// first frames free megabytes among what stays, which would otherwise stay resident to the end of the run. The
/// managed heap does the same as the scene is built.
/// </summary>
public sealed class HeapTrim : IDisposable
{
    /// <summary>Drawn frames after a scene is built before the trim: its shaders have all been compiled by then.</summary>
    public const int SettleFrames = 30;

    private readonly GameHost host;
    private int framesLeft = SettleFrames;

    public HeapTrim(GameHost host)
    {
        this.host = host;
        host.SceneBuilt += OnSceneBuilt;
    }

    private void OnSceneBuilt(Scene scene)
    {
        framesLeft = SettleFrames;
        // The build's garbage goes now, in the frame that loads the scene anyway, and the collector gives back the
        // memory it held for it (the city's build leaves some 16 MiB) instead of keeping it for allocations a driving
        // frame never makes.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>Called once a drawn frame.</summary>
    public void Frame()
    {
        if (framesLeft <= 0 || --framesLeft > 0) return;
        NativeArenas.GiveBackFree();
    }

    public void Dispose() => host.SceneBuilt -= OnSceneBuilt;
}
