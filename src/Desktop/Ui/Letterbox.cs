using System.Numerics;
using ParkCity.Engine.Ui;

namespace ParkCity.Desktop.Ui;

/// <summary>
/// The 1280×720 reference space scaled uniformly into a window and centred, with bars on the long sides.
/// Maps points both ways; the 3D view still fills the whole window.
/// </summary>
public readonly record struct Letterbox(float Scale, Vector2 Offset)
{
    public static Letterbox ForWindow(int width, int height)
    {
        if (width <= 0 || height <= 0) return new Letterbox(1, Vector2.Zero);
        float s = MathF.Min(width / UiRect.ReferenceWidth, height / UiRect.ReferenceHeight);
        return new Letterbox(s, new Vector2((width - UiRect.ReferenceWidth * s) / 2, (height - UiRect.ReferenceHeight * s) / 2));
    }

    public Vector2 ToReference(Vector2 window) => (window - Offset) / Scale;

    public Vector2 ToWindow(Vector2 reference) => reference * Scale + Offset;
}
