using ParkCity.Engine.Graphics;

namespace ParkCity.Desktop.Rendering;

/// <summary>
/// What each graphics quality draws: Low the plain look (light per corner, blob shadows, the flat sky); Medium and
/// High the graded look with the sun's shadow map (texels square, metres of the view it reaches; High filters
/// its edges the wider), the sky with sun and clouds and the ground's texture; High lights every pixel.
/// </summary>
public readonly record struct QualityLook(bool Graded, bool LightPerPixel, int ShadowMapSize, float ShadowReach)
{
    public static QualityLook For(GraphicsQuality quality) => quality switch
    {
        GraphicsQuality.Low => new QualityLook(false, false, 0, 0),
        GraphicsQuality.Medium => new QualityLook(true, false, 768, 60f),
        _ => new QualityLook(true, true, 2048, 90f),
    };
}
