using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ParkCity.Desktop.Ui;

/// <summary>
/// Reads the mouse, keyboard and first gamepad from raylib once per frame. Key presses come from raylib's
/// key queue as well as its key state, so a tap shorter than a frame is not lost.
/// </summary>
public sealed class RaylibInputSource : IUiInputSource
{
    private readonly HashSet<KeyboardKey> queued = new();

    public Vector2 Pointer { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public bool PadAvailable { get; private set; }

    public void Read(Letterbox box)
    {
        Pointer = box.ToReference(GetMousePosition());
        PointerPressed = IsMouseButtonPressed(MouseButton.Left);
        PointerReleased = IsMouseButtonReleased(MouseButton.Left);
        PointerDown = IsMouseButtonDown(MouseButton.Left);
        queued.Clear();
        for (int k = GetKeyPressed(); k != 0; k = GetKeyPressed()) queued.Add((KeyboardKey)k);
        PadAvailable = IsGamepadAvailable(0);
    }

    public bool KeyPressed(KeyboardKey key) => queued.Contains(key) || IsKeyPressed(key);
    public bool KeyDown(KeyboardKey key) => IsKeyDown(key);
    public bool PadPressed(GamepadButton button) => PadAvailable && IsGamepadButtonPressed(0, button);
    public bool PadDown(GamepadButton button) => PadAvailable && IsGamepadButtonDown(0, button);
    public float PadAxis(GamepadAxis axis) => PadAvailable ? GetGamepadAxisMovement(0, axis) : 0;
}
