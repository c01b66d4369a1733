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
    private readonly Dictionary<MeshPart, DrawItem> items = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<MeshPart, int> casterIndex = new(ReferenceEqualityComparer.Instance);
    private LiveParts<MeshPart>? meshes;
    private LiveParts<CarModel>? cars;
    private LiveParts<ParticleEffect>? effects;

    public List<DrawItem> Opaque { get; } = new();
    public List<DrawItem> Translucent { get; } = new();
    public List<DrawItem> ShadowCasters { get; } = new();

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
        foreach (var i in Opaque) MeshGone?.Invoke(i.Mesh);
        foreach (var i in Translucent) MeshGone?.Invoke(i.Mesh);
        Opaque.Clear();
        Translucent.Clear();
        ShadowCasters.Clear();
        items.Clear();
        casterIndex.Clear();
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
        if (items.ContainsKey(m)) return;
        var item = new DrawItem(m);
        items[m] = item;
        Insert(m.Color.A < 255 ? Translucent : Opaque, item);
        if (m.CastsShadow)
        {
            casterIndex[m] = ShadowCasters.Count;
            ShadowCasters.Add(item);
        }
    }

    private void OnMeshHidden(MeshPart m)
    {
        if (!items.Remove(m, out var item)) return;
        if (!RemoveAt(Opaque, item)) RemoveAt(Translucent, item);
        if (casterIndex.Remove(m, out int at))
        {
            int last = ShadowCasters.Count - 1;
            if (at != last)
            {
                var moved = ShadowCasters[last];
                ShadowCasters[at] = moved;
                casterIndex[moved.Mesh] = at;
            }
            ShadowCasters.RemoveAt(last);
        }
        MeshGone?.Invoke(m);
    }

    private static void Insert(List<DrawItem> list, DrawItem item)
    {
        item.Index = list.Count;
        list.Add(item);
    }

    // The last item takes the place of the one that leaves: no shifting, whatever the list's length.
    private static bool RemoveAt(List<DrawItem> list, DrawItem item)
    {
        int at = item.Index;
        if (at < 0 || at >= list.Count || list[at] != item) return false;
        int last = list.Count - 1;
        if (at != last)
        {
            list[at] = list[last];
            list[at].Index = at;
        }
        list.RemoveAt(last);
        item.Index = -1;
        return true;
    }
}
