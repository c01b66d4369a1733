namespace ParkCity.Testing;

/// <summary>Thrown from the frame in which the watcher takes the game back, to unwind the demo's steps at once.</summary>
public sealed class DemoStopped() : Exception("The demo was stopped.");
