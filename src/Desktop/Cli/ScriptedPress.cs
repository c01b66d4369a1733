namespace ParkCity.Desktop.Cli;

/// <summary>A button the developer tool presses, by its object name, at a frame of the run (0 is the first).</summary>
public readonly record struct ScriptedPress(string Button, int Frame);
