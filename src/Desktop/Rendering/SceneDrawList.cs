using ParkCity.Engine.Core;
using ParkCity.Engine.Rendering;

namespace ParkCity.Desktop.Rendering;

/// <summary>
/// The parts of one scene the renderer draws, sorted into the passes that draw them. It listens to the scene's
/// live meshes: a mesh joins its passes when it is shown (by its colour and shadow flag then) and leaves them when it
/// is hidden, so the scene is never walked again. Cars and particle bursts are the scene's own live lists.
/// </summary>
public sealed class SceneDrawList
{
    private LiveParts<MeshPart>? meshes;
    private LiveParts<CarModel>? cars;
    private LiveParts<ParticleEffect>? effects;

    public List<MeshPart> Opaque { get; } = new();
    public List<MeshPart> Translucent { get; } = new();
    public List<MeshPart> ShadowCasters { get; } = new();

    /// <summary>A mesh left the passes (its object was hidden or its scene unloaded).</summary>
    public event Action<MeshPart>? MeshGone;

    public Scene? Scene { get; private set; }

    /// <summary>Follows <paramref name="scene"/> from now on (null: nothing to draw), letting go of the scene before.</summary>
    public void Attach(Scene? scene)
    {
        if (scene == Scene) return;
        if (meshes is not null)
        {
            meshes.Shown -= OnMeshShown;
            meshes.Hidden -= OnMeshHidden;
        }
        foreach (var m in Opaque) MeshGone?.Invoke(m);
        foreach (var m in Translucent) MeshGone?.Invoke(m);
        Opaque.Clear();
        Translucent.Clear();
        ShadowCasters.Clear();
        Scene = scene;
        meshes = scene?.Live<MeshPart>();
        cars = scene?.Live<CarModel>();
        effects = scene?.Live<ParticleEffect>();
        if (meshes is null) return;
        meshes.Shown += OnMeshShown;
        meshes.Hidden += OnMeshHidden;
        foreach (var m in meshes) OnMeshShown(m);
    }

    /// <summary>The scene's live cars (each drawn from primitives), null while no scene is followed.</summary>
    public LiveParts<CarModel>? Cars => cars;

    /// <summary>The scene's live particle bursts, null while no scene is followed.</summary>
    public LiveParts<ParticleEffect>? Effects => effects;

    private void OnMeshShown(MeshPart m)
    {
        (m.Color.A < 255 ? Translucent : Opaque).Add(m);
        if (m.CastsShadow) ShadowCasters.Add(m);
    }

    private void OnMeshHidden(MeshPart m)
    {
        if (!Opaque.Remove(m)) Translucent.Remove(m);
        ShadowCasters.Remove(m);
        MeshGone?.Invoke(m);
    }
}
