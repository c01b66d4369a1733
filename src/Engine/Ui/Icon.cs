using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;

namespace ParkCity.Engine.Ui;

/// <summary>A shape drawn in its widget rectangle.</summary>
public sealed class Icon : Part
{
    public IconShape Shape { get; set; }
    public Rgba Color { get; set; } = Rgba.White;
}
