using System.Numerics;
using Raylib_cs;

namespace ParkCity.Desktop.Ui;

/// <summary>The player's devices as the UI reads them in one frame; the pointer is in reference units.</summary>
public interface IUiInputSource
{
    Vector2 Pointer { get; }
    bool PointerDown { get; }
    bool PointerPressed { get; }
    bool PointerReleased { get; }

    bool KeyPressed(KeyboardKey key);
    bool KeyDown(KeyboardKey key);

    bool PadAvailable { get; }
    bool PadPressed(GamepadButton button);
    bool PadDown(GamepadButton button);
    float PadAxis(GamepadAxis axis);
}
