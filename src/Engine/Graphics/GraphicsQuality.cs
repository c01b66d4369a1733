namespace ParkCity.Engine.Graphics;

/// <summary>
/// How much the world's look may cost: Low is the plain look (light per corner, blob shadows, a flat sky), Medium adds
/// light per pixel, sun shadows, a graded sky with clouds and textured ground, High sharper, softer shadows over a
/// longer reach and the edge filter.
/// </summary>
public enum GraphicsQuality
{
    Low = 0,
    Medium = 1,
    High = 2,
}
