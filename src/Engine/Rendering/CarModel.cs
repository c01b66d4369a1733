using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;

namespace ParkCity.Engine.Rendering;

/// <summary>
/// Draws its object as a car of a style and colour: body, cabin, glass, four wheels that roll and steer,
/// head and tail lights. The renderer reads the car's controller for speed, steering, brakes and lights.
/// </summary>
public sealed class CarModel : Part
{
    public CarStyle Style { get; set; }
    public Rgba BodyColor { get; set; } = new(200, 40, 40);

    /// <summary>Length, width and height of the body, in metres.</summary>
    public float Length { get; set; } = 4.1f;
    public float Width { get; set; } = 1.8f;
    public float Height { get; set; } = 1.45f;

    /// <summary>Takes <paramref name="other"/>'s shape, paint and size (a stand-in or a ghost drawn as that car).</summary>
    public void CopyLookFrom(CarModel other)
    {
        Style = other.Style;
        BodyColor = other.BodyColor;
        Length = other.Length;
        Width = other.Width;
        Height = other.Height;
    }

    /// <summary>How solid the car is drawn, 0 to 1: below 1 it is see-through and casts no shadow.</summary>
    public float Opacity { get; set; } = 1f;

    /// <summary>
    /// The objects whose showing lights the left and right indicator lamps, which blink as the object's scale does
    /// (lit while it is over half size); null where the car has no working indicators. The lamps are the car's own,
    /// drawn on its body; the objects only say when.
    /// </summary>
    public SceneObject? LeftIndicator { get; set; }
    public SceneObject? RightIndicator { get; set; }

    /// <summary>The turn the car signals on its own: −1 left, 1 right, 0 none (the traffic's cars); its lamps on that side blink.</summary>
    public int Signal { get; set; }
}
