/*
 * Stands in for the real devices so that tests can script input. What is held, such as Down, Axes
 * and PointerDown, stays until the test changes it. Presses and releases are edges that EndFrame
 * clears, so it must be called after UiInput.Update has read them.
 */
using System.Numerics;
using ParkCity.Desktop.Ui;
using Raylib_cs;

namespace ParkCity.Desktop.Tests.Ui;

/// <summary>Scripted devices: set what the player does, then call <see cref="UiInput.Update"/>; edges last one update.</summary>
internal sealed class FakeInput : IUiInputSource
{
    public readonly HashSet<KeyboardKey> Down = new();
    /// <summary>
    /// Kept apart from Down: a key put only here is not reported as held, and a key only in Down
    /// gives no press.
    /// </summary>
    public readonly HashSet<KeyboardKey> Pressed = new();
    public readonly HashSet<GamepadButton> PadPressedSet = new();
    public readonly Dictionary<GamepadAxis, float> Axes = new();

    public Vector2 Pointer { get; set; } = new(640, 360);
    public bool PointerDown { get; set; }
    public bool PointerPressed { get; set; }
    public bool PointerReleased { get; set; }
    public bool PadAvailable { get; set; }

    public bool KeyPressed(KeyboardKey key) => Pressed.Contains(key);
    public bool KeyDown(KeyboardKey key) => Down.Contains(key);
    public bool PadPressed(GamepadButton button) => PadPressedSet.Contains(button);
    public bool PadDown(GamepadButton button) => false;
    public float PadAxis(GamepadAxis axis) => Axes.TryGetValue(axis, out var v) ? v : 0;

    /// <summary>Clears the one-frame edges.</summary>
    public void EndFrame()
    {
        Pressed.Clear();
        PadPressedSet.Clear();
        PointerPressed = PointerReleased = false;
    }
}
