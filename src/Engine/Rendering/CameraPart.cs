using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;

namespace ParkCity.Engine.Rendering;

/// <summary>A camera on its object, looking along the object's forward (+Z). The shown camera with the highest depth draws the scene.</summary>
public sealed class CameraPart : Part
{
    public float FieldOfView { get; set; } = 55f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 500f;
    public int Depth { get; set; }
    public Rgba SkyTop { get; set; } = new(110, 165, 225);
    public Rgba SkyBottom { get; set; } = new(200, 225, 245);
}
