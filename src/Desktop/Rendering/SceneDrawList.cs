using ParkCity.Engine.Core;
using ParkCity.Engine.Rendering;

namespace ParkCity.Desktop.Rendering;

/// <summary>The parts of one scene the renderer draws, sorted into the passes that draw them.</summary>
public sealed class SceneDrawList
{
    public List<MeshPart> Opaque { get; } = new();
    public List<MeshPart> Translucent { get; } = new();
    public List<MeshPart> ShadowCasters { get; } = new();
    public List<CarModel> Cars { get; } = new();
    public List<ParticleEffect> Effects { get; } = new();
    public List<CameraPart> Cameras { get; } = new();

    public void Gather(Scene scene)
    {
        Opaque.Clear();
        Translucent.Clear();
        ShadowCasters.Clear();
        Cars.Clear();
        Effects.Clear();
        Cameras.Clear();
        foreach (var root in scene.Roots) Walk(root);
    }

    private void Walk(SceneObject o)
    {
        foreach (var p in o.Parts)
        {
            switch (p)
            {
                case MeshPart m:
                    (m.Color.A < 255 ? Translucent : Opaque).Add(m);
                    if (m.CastsShadow) ShadowCasters.Add(m);
                    break;
                case CarModel c: Cars.Add(c); break;
                case ParticleEffect e: Effects.Add(e); break;
                case CameraPart cam: Cameras.Add(cam); break;
            }
        }
        foreach (var c in o.Children) Walk(c);
    }

    /// <summary>The shown camera with the highest depth, or null.</summary>
    public CameraPart? ActiveCamera()
    {
        CameraPart? best = null;
        foreach (var c in Cameras)
        {
            if (!c.Enabled || !c.Owner.IsLive) continue;
            if (best is null || c.Depth > best.Depth) best = c;
        }
        return best;
    }
}
