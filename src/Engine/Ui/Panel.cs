using ParkCity.Engine.Core;
using ParkCity.Engine.Graphics;

namespace ParkCity.Engine.Ui;

/// <summary>A filled rectangle (rounded, translucent as its colour says); a panel that blocks the pointer by default.</summary>
public sealed class Panel : Part
{
    public Rgba Color { get; set; } = new(20, 24, 32, 200);

    /// <summary>0 square .. 1 fully rounded ends.</summary>
    public float Roundness { get; set; } = 0.15f;

    public Rgba? Outline { get; set; }

    /// <summary>A panel that catches the pointer keeps clicks from reaching what is under it.</summary>
    public bool BlocksPointer { get; set; } = true;

    /// <summary>
    /// Holds the input while it is shown and blocks the pointer (an overlay over the screen, a pause panel): the
    /// pointer, the keys and the driving controls reach nothing drawn under it. Declared by the scene: a panel is
    /// never modal because of its size.
    /// </summary>
    public bool Modal { get; set; }

    /// <summary>A modal dialog that dims the whole screen under it as it comes up (the pause and lose panels).</summary>
    public bool Dims { get; set; }

    /// <summary>Vertical gradient to this colour at the bottom, if set.</summary>
    public Rgba? GradientTo { get; set; }
}
