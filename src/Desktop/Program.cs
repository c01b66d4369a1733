/*
 * Parses the command line and ends early with an exit code for a bad argument, help, version or a
 * display problem; otherwise the game's run supplies the exit code.
 */
using ParkCity.Desktop;
using ParkCity.Desktop.Cli;
using ParkCity.Game;
using ParkCity.Engine.Services;

WindowsConsole.AttachToParent();

var parsed = CliParser.Parse(args, GameCatalog.Create());
if (!parsed.Ok)
{
    Console.Error.WriteLine(parsed.Error);
    return CliParser.UsageExitCode;
}
var options = parsed.Options!;
if (options.Help)
{
    Console.WriteLine(CliParser.Usage);
    return 0;
}
if (options.Version)
{
    Console.WriteLine(GameBuild.NameAndVersion);
    return 0;
}
if (DisplayCheck.Problem() is { } noWindow)
{
    Console.Error.WriteLine(noWindow);
    return CliParser.UsageExitCode;
}
return GameApp.Run(options);
