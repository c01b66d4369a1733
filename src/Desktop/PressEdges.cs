namespace ParkCity.Desktop;

/// <summary>
/// Tells, from the window system's key and button events as they wait to be read, whether one of them changes what
/// the game sees: a key or button pressed or let go. A key held down sends its press again and again (the keyboard's
/// repeat), which changes nothing for the game, so a press of a key already down is not an edge.
/// </summary>
public sealed class PressEdges
{
    /// <summary>X11's event types, as the event's first field holds them.</summary>
    public const int KeyPress = 2, KeyRelease = 3, ButtonPress = 4, ButtonRelease = 5, FocusOut = 10;

    private readonly bool[] down = new bool[256];

    /// <summary>Takes in one waiting event; true when it is an edge the next frame should read at once.</summary>
    public bool Take(int type, uint keycode)
    {
        switch (type)
        {
            case KeyPress:
                if (keycode >= down.Length) return true;
                if (down[keycode]) return false;
                down[keycode] = true;
                return true;
            case KeyRelease:
                if (keycode < down.Length) down[keycode] = false;
                return true;
            case ButtonPress:
            case ButtonRelease:
                return true;
            case FocusOut:
                // Keys let go while another window has the focus send nothing here.
                Array.Clear(down);
                return false;
            default:
                return false;
        }
    }
}
