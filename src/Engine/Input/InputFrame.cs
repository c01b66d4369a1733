using System.Numerics;
using ParkCity.Engine.Ui;

namespace ParkCity.Engine.Input;

/// <summary>
/// What the player's devices did since the router last read them: where the pointer is (1280×720 reference
/// units) and whether its button is down, which keys and pad buttons are down, the pad's axes, and the
/// presses since the last read, in the order they came. The desktop fills it from the window's devices,
/// <c>HeadlessGame</c> from a test or tool; the router reads it once at the start of every frame, so each
/// press is seen by exactly one frame, even one let go again before that frame.
/// </summary>
/// <remarks>Game thread only, like the rest of the host.</remarks>
public sealed class InputFrame
{
    private const int MaxPointerEdges = 8;

    private readonly bool[] keyDown = new bool[KeyNames.All.Length + 1];
    private readonly bool[] keyPressed = new bool[KeyNames.All.Length + 1];
    private readonly bool[] padDown = new bool[PadNames.All.Length + 1];
    private readonly bool[] padPressed = new bool[PadNames.All.Length + 1];
    private readonly float[] axes = { 0, 0, 0, 0, -1, -1 };
    private readonly bool[] pointerEdges = new bool[MaxPointerEdges];
    private readonly Dictionary<string, DriverInput> driving = new(StringComparer.Ordinal);
    private int pointerEdgeCount;

    /// <summary>Where the pointer is, in reference units.</summary>
    public Vector2 Pointer { get; private set; } = new(UiRect.ReferenceWidth / 2, UiRect.ReferenceHeight / 2);

    /// <summary>The pointer's primary button (or a finger) is down.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>A gamepad is connected; without one its buttons and axes are not read.</summary>
    public bool PadConnected { get; set; }

    // ---- pointer ----------------------------------------------------------------------------------

    public void MovePointer(Vector2 to) => Pointer = to;

    /// <summary>The pointer appears at a place without travelling there (a finger landing, a tool): no movement is counted.</summary>
    public void PlacePointer(Vector2 at)
    {
        Pointer = at;
        Placed = true;
    }

    /// <summary>The pointer's button goes down where the pointer is.</summary>
    public void PressPointer()
    {
        PointerDown = true;
        AddPointerEdge(true);
    }

    /// <summary>The pointer's button comes up where the pointer is.</summary>
    public void ReleasePointer()
    {
        PointerDown = false;
        AddPointerEdge(false);
    }

    private void AddPointerEdge(bool press)
    {
        // More edges than a frame can hold: the oldest press-release pair goes, the latest state stays.
        if (pointerEdgeCount == MaxPointerEdges)
        {
            Array.Copy(pointerEdges, 2, pointerEdges, 0, MaxPointerEdges - 2);
            pointerEdgeCount -= 2;
        }
        pointerEdges[pointerEdgeCount++] = press;
    }

    // ---- keys -------------------------------------------------------------------------------------

    /// <summary>A key goes down: one press, and held until <see cref="ReleaseKey(Key)"/>.</summary>
    public void PressKey(Key key)
    {
        if (key == Key.None) return;
        keyPressed[(int)key] = true;
        keyDown[(int)key] = true;
    }

    public void PressKey(string name) => PressKey(KeyNames.Parse(name));

    public void ReleaseKey(Key key) => keyDown[(int)key] = false;

    public void ReleaseKey(string name) => ReleaseKey(KeyNames.Parse(name));

    /// <summary>Whether a key is held, without a press (a device polled each frame reports its presses apart).</summary>
    public void SetKeyDown(Key key, bool down)
    {
        if (key != Key.None) keyDown[(int)key] = down;
    }

    public bool IsKeyDown(Key key) => keyDown[(int)key];

    // ---- gamepad ----------------------------------------------------------------------------------

    /// <summary>A pad button goes down: one press, and held until released. The pad counts as connected.</summary>
    public void PressPad(GamepadButton button)
    {
        if (button == GamepadButton.None) return;
        PadConnected = true;
        padPressed[(int)button] = true;
        padDown[(int)button] = true;
    }

    public void PressPad(string name) => PressPad(PadNames.Parse(name));

    public void ReleasePad(GamepadButton button) => padDown[(int)button] = false;

    public void ReleasePad(string name) => ReleasePad(PadNames.Parse(name));

    public void SetPadDown(GamepadButton button, bool down)
    {
        if (button != GamepadButton.None) padDown[(int)button] = down;
    }

    public bool IsPadDown(GamepadButton button) => padDown[(int)button];

    /// <summary>Sets where an axis stands (sticks −1..+1, triggers −1 released .. +1 pulled); it stays there until set again.</summary>
    public void SetPadAxis(GamepadAxis axis, float value) => axes[(int)axis] = Math.Clamp(value, -1, 1);

    public void SetPadAxis(string name, float value) => SetPadAxis(PadNames.ParseAxis(name), value);

    public float PadAxis(GamepadAxis axis) => axes[(int)axis];

    // ---- a tool's own driving controls ------------------------------------------------------------

    /// <summary>
    /// A driving tool (the test driver, the demo drive) holds the car's controls at these values until it
    /// changes or clears them. Like the keyboard and the pad, they reach the car only while the driving
    /// controls are shown and nothing holds the input.
    /// </summary>
    public void SetDriving(string source, DriverInput input) => driving[source] = input;

    /// <summary>The tool lets go of everything it held.</summary>
    public void ClearDriving(string source)
    {
        // The slot stays, at rest, so the router lets go of the car on its next frame.
        if (driving.ContainsKey(source)) driving[source] = default;
    }

    /// <summary>What the tool holds now (nothing when it holds nothing).</summary>
    public DriverInput Driving(string source) => driving.TryGetValue(source, out var v) ? v : default;

    // ---- what the router reads --------------------------------------------------------------------

    internal Dictionary<string, DriverInput> ToolDriving => driving;

    /// <summary>The pointer was placed since the last read: its jump is no movement.</summary>
    internal bool Placed { get; private set; }

    internal int PointerEdgeCount => pointerEdgeCount;

    /// <summary>True for a press, false for a release.</summary>
    internal bool PointerEdge(int index) => pointerEdges[index];

    /// <summary>
    /// Whether a key, a pad button or the pointer's button went down since the last frame read the devices: what a
    /// watcher of a demo does to take the game back. Tools pressing buttons straight through the router count for nothing.
    /// </summary>
    public bool AnyPressed
    {
        get
        {
            for (int i = 0; i < pointerEdgeCount; i++) if (pointerEdges[i]) return true;
            foreach (bool k in keyPressed) if (k) return true;
            foreach (bool b in padPressed) if (b) return true;
            return false;
        }
    }

    internal bool WasPressed(Key key) => keyPressed[(int)key];

    internal bool WasPressed(GamepadButton button) => padPressed[(int)button];

    /// <summary>Forgets the presses once a frame has read them; what is held stays held.</summary>
    internal void ClearEdges()
    {
        pointerEdgeCount = 0;
        Placed = false;
        Array.Clear(keyPressed);
        Array.Clear(padPressed);
    }
}
