using ParkCity.Engine.Rendering;
using Raylib_cs;

namespace ParkCity.Desktop.Rendering;

/// <summary>
/// How a see-through car (the best run's ghost) is drawn: every piece with its alpha scaled by the car's opacity,
/// so the batch puts it with the see-through shapes; it casts no shadow and lights no road.
/// </summary>
public static class GhostLook
{
    public static bool IsGhost(CarModel car) => car.Opacity < 1f;

    public static Color Fade(Color color, CarModel car)
    {
        if (car.Opacity >= 1f) return color;
        color.A = (byte)(color.A * Math.Clamp(car.Opacity, 0f, 1f));
        return color;
    }
}
