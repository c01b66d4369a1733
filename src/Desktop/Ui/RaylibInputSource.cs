/*
 * Polls raylib's current input state and writes it into a caller-owned InputFrame, in the order
 * pointer, keyboard, gamepad. Static tables pair the engine's keys, buttons and axes with
 * raylib's, and Read walks them, reporting presses as events and held keys as levels. The only
 * state kept between calls is a scratch set of queued keys, refilled on each Read.
 */
using Raylib_cs;
using InputFrame = ParkCity.Engine.Input.InputFrame;
using static Raylib_cs.Raylib;
using Key = ParkCity.Engine.Input.Key;
using PadButton = ParkCity.Engine.Input.GamepadButton;
using PadAxis = ParkCity.Engine.Input.GamepadAxis;

namespace ParkCity.Desktop.Ui;

/// <summary>
/// Maps the window's mouse, keyboard and first gamepad onto the input router's frame, once per frame and
/// nothing more: where the input goes is the router's business. Key presses come from raylib's key queue as
/// well as its key state, so a tap shorter than a frame is not lost.
/// </summary>
public sealed class RaylibInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeys();
    /// <summary>
    /// Raylib's Trigger1 buttons are the shoulder bumpers; the analogue triggers come in through
    /// PadAxes instead.
    /// </summary>
    private static readonly (PadButton Button, GamepadButton Raylib)[] PadButtons =
    {
        (PadButton.Start, GamepadButton.MiddleRight), (PadButton.Select, GamepadButton.MiddleLeft),
        (PadButton.FaceDown, GamepadButton.RightFaceDown), (PadButton.FaceRight, GamepadButton.RightFaceRight),
        (PadButton.FaceUp, GamepadButton.RightFaceUp), (PadButton.FaceLeft, GamepadButton.RightFaceLeft),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1), (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp), (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft), (PadButton.DpadRight, GamepadButton.LeftFaceRight),
    };
    private static readonly (PadAxis Axis, GamepadAxis Raylib)[] PadAxes =
    {
        (PadAxis.LeftX, GamepadAxis.LeftX), (PadAxis.LeftY, GamepadAxis.LeftY),
        (PadAxis.RightX, GamepadAxis.RightX), (PadAxis.RightY, GamepadAxis.RightY),
        (PadAxis.LeftTrigger, GamepadAxis.LeftTrigger), (PadAxis.RightTrigger, GamepadAxis.RightTrigger),
    };

    /// <summary>
    /// Kept as a field so that reading input does not allocate a new set each frame.
    /// </summary>
    private readonly HashSet<KeyboardKey> queued = new();

    public void Read(Letterbox box, InputFrame frame)
    {
        // The position goes in before the press and release, so the frame already holds this
        // frame's point, in reference units, when they arrive.
        frame.MovePointer(box.ToReference(GetMousePosition()));
        if (IsMouseButtonPressed(MouseButton.Left)) frame.PressPointer();
        if (IsMouseButtonReleased(MouseButton.Left)) frame.ReleasePointer();

        queued.Clear();
        // GetKeyPressed removes a key from raylib's queue and returns 0 once it is empty, so a
        // later reader in the same frame would find nothing.
        for (int k = GetKeyPressed(); k != 0; k = GetKeyPressed()) queued.Add((KeyboardKey)k);
        foreach (var (key, rk) in Keys)
        {
            // A key seen by both sources, or queued twice, still gives one PressKey per frame.
            if (queued.Contains(rk) || IsKeyPressed(rk)) frame.PressKey(key);
            frame.SetKeyDown(key, IsKeyDown(rk));
        }
        // The keypad's Enter is Enter.
        if (queued.Contains(KeyboardKey.KpEnter) || IsKeyPressed(KeyboardKey.KpEnter)) frame.PressKey(Key.Enter);
        // Only ever sets true, and must follow the loop: the loop writes the main Enter's state,
        // which would overwrite a held keypad Enter with false.
        if (IsKeyDown(KeyboardKey.KpEnter)) frame.SetKeyDown(Key.Enter, true);

        frame.PadConnected = IsGamepadAvailable(0);
        // Without a pad, the frame's buttons and axes are left as they were.
        if (!frame.PadConnected) return;
        foreach (var (button, rb) in PadButtons)
        {
            if (IsGamepadButtonPressed(0, rb)) frame.PressPad(button);
            frame.SetPadDown(button, IsGamepadButtonDown(0, rb));
        }
        // Axis values pass through raw, with no dead zone or rescaling.
        foreach (var (axis, ra) in PadAxes) frame.SetPadAxis(axis, GetGamepadAxisMovement(0, ra));
    }

    private static (Key, KeyboardKey)[] BuildKeys()
    {
        var keys = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.Minus, KeyboardKey.Minus), (Key.Equal, KeyboardKey.Equal),
        };
        // These loops rely on both enums numbering each run consecutively: i = 3 in the digit loop
        // pairs D0 + 3 with Zero + 3, the 3 key.
        for (int i = 0; i < 26; i++) keys.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) keys.Add((Key.D0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) keys.Add((Key.F1 + i, KeyboardKey.F1 + i));
        return keys.ToArray();
    }
}
