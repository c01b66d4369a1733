namespace ParkCity.Desktop.Tests;

/// <summary>
/// The Windows program declares itself aware of each monitor's scaling, so at 150–200 % Windows neither stretches
/// a small picture (blurred) nor leaves the game guessing. The compiler puts the manifest among the game assembly's
/// resources, from which the SDK copies it into ParkCity.exe; the released exe is checked with the archive's tests.
/// </summary>
public sealed class WindowsManifestTests
{
    [Fact]
    public void The_built_game_carries_the_per_monitor_aware_manifest() => WindowsManifest.AssertPerMonitorAware(WindowsManifest.Read(GameProcess.GameDll), GameProcess.GameDll);
}
