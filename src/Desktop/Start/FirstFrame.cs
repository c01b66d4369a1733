namespace ParkCity.Desktop.Start;

/// <summary>Whether the run has drawn its first frame: a failure before it is a start failure, one after it is the game's.</summary>
public sealed class FirstFrame
{
    public bool Drawn { get; set; }
}
