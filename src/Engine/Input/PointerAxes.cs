using System.Numerics;

namespace ParkCity.Engine.Input;

/// <summary>
/// The pointer as the game's scripts read it in a frame: the axes "Mouse X" and "Mouse Y" (movement since
/// the last frame, right and up positive) and whether the primary button went down or up in this frame.
/// The input router feeds it early in each frame in which the pointer moved or its button went down or up,
/// for that frame; tests may feed it directly between frames, for the next one. What was fed holds for
/// exactly that frame: in any other frame the axes read 0 and no edge is seen.
/// </summary>
public sealed class PointerAxes
{
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";

    /// <summary>Axis units per pixel of movement in the 1280×720 reference space.</summary>
    public const float UnitsPerReferencePixel = 0.1f;

    private readonly Func<long> frameClock;
    private long fedForFrame = -1;
    private float x, y;
    private bool wentDown, wentUp;

    /// <param name="frameClock">The number of the frame running now (the host's frame count).</param>
    public PointerAxes(Func<long> frameClock) => this.frameClock = frameClock;

    private bool Current => frameClock() == fedForFrame;

    /// <summary>Movement to the right this frame, in axis units.</summary>
    public float X => Current ? x : 0f;

    /// <summary>Movement upwards this frame, in axis units.</summary>
    public float Y => Current ? y : 0f;

    /// <summary>The primary button (or a touch) went down in this frame.</summary>
    public bool ButtonWentDown => Current && wentDown;

    /// <summary>The primary button (or a touch) went up in this frame.</summary>
    public bool ButtonWentUp => Current && wentUp;

    /// <summary>An axis by its name ("Mouse X", "Mouse Y"); an unknown name is an error.</summary>
    public float GetAxis(string name) => name switch
    {
        MouseX => X,
        MouseY => Y,
        _ => throw new ArgumentException($"There is no pointer axis \"{name}\"; the axes are \"{MouseX}\" and \"{MouseY}\".", nameof(name)),
    };

    /// <summary>Sets what the next frame sees: movement in axis units (right, up) and the button's edges.</summary>
    public void Feed(float mouseX, float mouseY, bool buttonWentDown = false, bool buttonWentUp = false)
    {
        fedForFrame = frameClock() + 1;
        x = mouseX;
        y = mouseY;
        wentDown = buttonWentDown;
        wentUp = buttonWentUp;
    }

    /// <summary>The input router's feed, from inside the frame it routes: movement in reference pixels, for this frame.</summary>
    internal void FeedThisFrame(Vector2 movement, bool buttonWentDown, bool buttonWentUp)
    {
        Feed(movement.X * UnitsPerReferencePixel, -movement.Y * UnitsPerReferencePixel, buttonWentDown, buttonWentUp);
        fedForFrame = frameClock();
    }

    /// <summary>
    /// Sets what the next frame sees from a movement in reference pixels (screen y grows downwards),
    /// as the desktop measures it.
    /// </summary>
    public void FeedReferencePixels(Vector2 movement, bool buttonWentDown, bool buttonWentUp) =>
        Feed(movement.X * UnitsPerReferencePixel, -movement.Y * UnitsPerReferencePixel, buttonWentDown, buttonWentUp);
}
