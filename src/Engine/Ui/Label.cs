using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;

namespace ParkCity.Engine.Ui;

/// <summary>A line (or lines) of text in its widget rectangle.</summary>
public sealed class Label : Part
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 28;
    public Rgba Color { get; set; } = Rgba.White;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Bold { get; set; }
}
