namespace ParkCity.Desktop.Cli;

/// <summary>The parsed options, or the message that says what is wrong with the command line.</summary>
public sealed record CliResult(CliOptions? Options, string? Error)
{
    public bool Ok => Options is not null;
}
