/*
 * Checks which start command LaunchCommand.For puts into hints: the executable's own path, in
 * quotes when it holds a space, or the checkout command for a checkout build, the dotnet host or
 * an unknown path.
 */
namespace ParkCity.Desktop.Tests;

public sealed class LaunchCommandTests
{
    [Theory]
    [InlineData("/opt/ParkCity-1.0.0-linux-x64/ParkCity", false, "/opt/ParkCity-1.0.0-linux-x64/ParkCity")]
    [InlineData("/home/p/My Games/ParkCity", false, "\"/home/p/My Games/ParkCity\"")]
    [InlineData("/work/src/Desktop/bin/Release/net10.0/ParkCity", true, LaunchCommand.FromCheckout)]
    [InlineData("/usr/share/dotnet/dotnet", false, LaunchCommand.FromCheckout)]
    [InlineData(null, false, LaunchCommand.FromCheckout)]
    public void Hints_repeat_the_command_that_started_the_game(string? processPath, bool checkoutBuild, string expected) =>
        Assert.Equal(expected, LaunchCommand.For(processPath, checkoutBuild));
}
