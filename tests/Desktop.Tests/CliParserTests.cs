/*
 * Runs command lines through CliParser.Parse and checks the CliResult that comes back. A good line
 * must give no error and the exact options expected; a bad one must give an error that opens with
 * the words for its fault and closes by pointing to --help. Parse is the one route into the parser
 * for both theories, and the tests share no changing state, so rows can be added or reordered
 * freely. A separate test reads the usage text for the places the default data folder comes from.
 */
using ParkCity.Engine.Graphics;
using ParkCity.Desktop.Cli;
using ParkCity.Game;

namespace ParkCity.Desktop.Tests;

public sealed class CliParserTests
{
    /// <summary>
    /// Builds the game's real catalogue for each call, because --scene is checked against it: a
    /// scene taken out of or renamed in GameCatalog can fail rows here. With no arguments, params
    /// passes an empty array.
    /// </summary>
    private static CliResult Parse(params string[] args) => CliParser.Parse(args, GameCatalog.Create());

    /// <summary>
    /// Each row gives the whole expected result, so an option the row doesn't mention must keep its
    /// default. Values are given both as the next argument and after '='. Only the first '=' ends
    /// the option's name: "--set=Paisa=-5" is key Paisa with value -5. Both ends of the traffic
    /// range, 0 and 40, are accepted, "1e2" is read as 100, and "GamePlay" is kept as typed. The
    /// --version row takes --screenshot without --frames, which is an error when --screenshot
    /// stands alone.
    /// </summary>
    public static TheoryData<string[], CliOptions> Good => new()
    {
        { [], new CliOptions() },
        { ["--scene", "Gameplay"], new CliOptions { Scene = "Gameplay" } },
        { ["--scene=GamePlay"], new CliOptions { Scene = "GamePlay" } },
        { ["--frames", "90", "--screenshot", "out/shot.png"], new CliOptions { Frames = 90, Screenshot = "out/shot.png" } },
        { ["--data-dir", "/tmp/x y", "--verbose"], new CliOptions { DataDir = "/tmp/x y", Verbose = true } },
        { ["--data-dir=/tmp/d", "--bench", "--frames=700"], new CliOptions { DataDir = "/tmp/d", Bench = true, Frames = 700 } },
        { ["--traffic", "0"], new CliOptions { Traffic = 0 } },
        { ["--traffic=40"], new CliOptions { Traffic = 40 } },
        { ["--speed", "2", "--trace", "t.txt"], new CliOptions { Speed = 2, Trace = "t.txt" } },
        { ["--speed=1.5"], new CliOptions { Speed = 1.5f } },
        { ["--speed", "4"], new CliOptions { Speed = 4 } },
        { ["--help"], new CliOptions { Help = true } },
        { ["--version"], new CliOptions { Version = true } },
        { ["--version", "--screenshot", "a.png"], new CliOptions { Version = true, Screenshot = "a.png" } },
        { ["--test-crash"], new CliOptions { TestCrash = true } },
        { ["--demo", "--data-dir", "/tmp/mine"], new CliOptions { Demo = true, DataDir = "/tmp/mine" } },
        { ["--msaa", "4"], new CliOptions { Msaa = 4 } },
        { ["--trace", "/tmp/state.txt", "--scene", "Citygameplay"], new CliOptions { Trace = "/tmp/state.txt", Scene = "Citygameplay" } },
        { ["--msaa=off"], new CliOptions { Msaa = 0 } },
        { ["--msaa", "edge"], new CliOptions { Msaa = GraphicsSettings.EdgeFilter } },
        { ["--quality", "low"], new CliOptions { Quality = GraphicsQuality.Low } },
        { ["--quality=high", "--msaa", "2"], new CliOptions { Quality = GraphicsQuality.High, Msaa = 2 } },
        { ["--msaa", "2", "--bench", "--bench-content", "16"], new CliOptions { Msaa = 2, Bench = true, BenchContent = 16 } },
        { ["--press", "PauseBtn@120", "--press=Canvas/OkBtn@0"],
          new CliOptions { Presses = [new("PauseBtn", 120), new("Canvas/OkBtn", 0)] } },
        { ["--set", "Selectedlevel=2", "--set=Paisa=-5", "--setf", "musicSound=0.5", "--setf=x_1=1e2"],
          new CliOptions { SavedValues = [SavedValue.Int("Selectedlevel", 2), SavedValue.Int("Paisa", -5), SavedValue.Float("musicSound", 0.5f), SavedValue.Float("x_1", 100f)] } },
    };

    [Theory]
    [MemberData(nameof(Good))]
    public void Good_command_lines_give_their_options(string[] args, CliOptions expected)
    {
        var r = Parse(args);

        // Checked before the options, so that a line wrongly refused fails with the parser's own
        // message and not with a bare mismatch of options.
        Assert.Null(r.Error);
        // The expected Presses and SavedValues are built apart from the parser's, so this
        // comparison relies on CliOptions comparing those lists by their content and order.
        Assert.Equal(expected, r.Options);
    }

    /// <summary>
    /// Holds the help text to naming the environment variable, the XDG folder and the fallback in
    /// home, spelled as a Linux user would type them.
    /// </summary>
    [Fact]
    public void Help_names_every_place_the_default_data_folder_comes_from()
    {
        string usage = CliParser.Usage;

        Assert.Contains("$PARKCITY_DATA_DIR", usage);
        Assert.Contains("$XDG_DATA_HOME/parkcity", usage);
        Assert.Contains("~/.local/share/parkcity", usage);
        // The Contains checks above must come first: IndexOf gives -1 for a missing text, and -1
        // is less than any position, so without them a help text lacking the XDG folder would pass
        // here.
        Assert.True(usage.IndexOf("$XDG_DATA_HOME/parkcity", StringComparison.Ordinal) < usage.IndexOf("~/.local/share/parkcity", StringComparison.Ordinal),
            "the XDG folder comes before the fallback in home");
    }

    /// <summary>
    /// The expected opening comes first in each row because the arguments fill a params array,
    /// which must be last. Ranges are tried just past their ends: 41 and -1 cars, speeds 0.5 and 5,
    /// bench content 0 and 65. 99999999999 is refused because it exceeds the largest int,
    /// 2147483647. In "--frames --verbose" the second option is not swallowed as the value, so the
    /// error is a missing value. Quality names are case-sensitive: "High" fails where "high"
    /// passes.
    /// </summary>
    [Theory]
    [InlineData("Unknown option '--fast'", "--fast")]
    [InlineData("Unexpected argument 'Gameplay'", "Gameplay")]
    [InlineData("--scene 'Moon' is not a scene of the game. Known scenes: Startup, Splash", "--scene", "Moon")]
    [InlineData("--scene needs a value", "--scene")]
    [InlineData("--frames '0' is not a positive whole number", "--frames", "0")]
    [InlineData("--traffic '41' is not a whole number of cars from 0 to 40", "--traffic", "41")]
    [InlineData("--traffic '-1' is not a whole number of cars", "--traffic=-1")]
    [InlineData("--speed '0.5' is not a number from 1 to 4", "--speed", "0.5")]
    [InlineData("--speed '5' is not a number from 1 to 4", "--speed=5")]
    [InlineData("--speed 'NaN' is not a number", "--speed", "NaN")]
    [InlineData("--speed needs a value", "--speed")]
    [InlineData("--frames '-5' is not a positive", "--frames=-5")]
    [InlineData("--frames 'ten' is not a positive", "--frames", "ten")]
    [InlineData("--frames '1.5' is not a positive", "--frames", "1.5")]
    [InlineData("--frames needs a value", "--frames", "--verbose")]
    [InlineData("--screenshot needs --frames N", "--screenshot", "a.png")]
    [InlineData("--screenshot 'a.jpg' must name a .png file", "--frames", "3", "--screenshot", "a.jpg")]
    [InlineData("--data-dir needs a value after '='", "--data-dir=")]
    [InlineData("--verbose takes no value", "--verbose=1")]
    [InlineData("--version takes no value", "--version=2")]
    [InlineData("--demo takes no value", "--demo=1")]
    [InlineData("--press 'PauseBtn' must be NAME@FRAME", "--press", "PauseBtn")]
    [InlineData("--press '@5' must be NAME@FRAME", "--press", "@5")]
    [InlineData("--press 'Pause Btn@5' must be NAME@FRAME", "--press", "Pause Btn@5")]
    [InlineData("--press 'PauseBtn@-1': '-1' is not a whole frame number", "--press", "PauseBtn@-1")]
    [InlineData("--press 'PauseBtn@': '' is not", "--press", "PauseBtn@")]
    [InlineData("--press needs a value", "--press")]
    [InlineData("--set 'Selectedlevel' must be KEY=INT", "--set", "Selectedlevel")]
    [InlineData("--set '=3' must be KEY=INT", "--set", "=3")]
    [InlineData("--set 'a;b=3' must be KEY=INT", "--set", "a;b=3")]
    [InlineData("--set 'Paisa=1.5': '1.5' is not a whole number", "--set", "Paisa=1.5")]
    [InlineData("--set 'Paisa=99999999999': '99999999999' is not a whole number", "--set=Paisa=99999999999")]
    [InlineData("--setf 'musicSound=loud': 'loud' is not a finite decimal number", "--setf", "musicSound=loud")]
    [InlineData("--setf 'musicSound=NaN': 'NaN' is not a finite", "--setf", "musicSound=NaN")]
    [InlineData("--setf 'k' must be KEY=FLOAT", "--setf", "k")]
    [InlineData("--msaa '8' must be 0 (off), edge (the edge filter), 2 or 4", "--msaa", "8")]
    [InlineData("--msaa '1' must be 0 (off), edge (the edge filter), 2 or 4", "--msaa=1")]
    [InlineData("--msaa needs a value", "--msaa")]
    [InlineData("--quality 'ultra' must be low, medium or high", "--quality", "ultra")]
    [InlineData("--quality 'High' must be low, medium or high", "--quality=High")]
    [InlineData("--quality needs a value", "--quality")]
    [InlineData("--trace needs a value", "--trace")]
    [InlineData("--trace needs a value after '='", "--trace=")]
    [InlineData("--bench-content '0' must be a whole number from 1 to 64", "--bench-content", "0")]
    [InlineData("--bench-content '65' must be a whole number from 1 to 64", "--bench-content=65")]
    public void Bad_command_lines_say_what_is_wrong(string message, params string[] args)
    {
        var r = Parse(args);

        Assert.False(r.Ok);
        // Only the opening is compared, so a row may stop early: the scene row ends at "Startup,
        // Splash" and need not change when scenes are added further down that list.
        Assert.StartsWith(message, r.Error);
        Assert.EndsWith("See --help.", r.Error);
    }
}
