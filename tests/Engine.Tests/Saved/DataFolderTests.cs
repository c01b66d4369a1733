/*
 * Tests where the game's data folder is placed and that it gets made. Choose is given an option, a
 * lookup for environment variables, a home folder and, for some cases, a system convention and a
 * check for existing folders, so rules for every system can be tested on one machine with made-up
 * paths. Resolve works from the same inputs but also creates the folder, so its tests use a
 * temporary folder on the real disk. OptionValue supplies the option from the command line.
 */
using ParkCity.Engine.Saved;
using ParkCity.Engine.Tests.Fixtures;

namespace ParkCity.Engine.Tests.Saved;

public class DataFolderTests
{
    /// <summary>
    /// The rows take away one source at a time, so each shows the next in rank. Empty or blank
    /// values count as not set, and a relative XDG path is passed over in favour of the home
    /// folder.
    /// </summary>
    [Theory]
    [InlineData("/opt/a", "/env/b", "/xdg", "/home/p", "/opt/a")]
    [InlineData(null, "/env/b", "/xdg", "/home/p", "/env/b")]
    [InlineData(null, null, "/xdg", "/home/p", "/xdg/parkcity")]
    [InlineData(null, null, null, "/home/p", "/home/p/.local/share/parkcity")]
    [InlineData("", " ", "", "/home/p", "/home/p/.local/share/parkcity")]
    [InlineData(null, null, "relative/xdg", "/home/p", "/home/p/.local/share/parkcity")]
    public void The_option_wins_then_the_variable_then_the_xdg_data_home_then_the_home_folder(
        string? option, string? env, string? xdg, string home, string expected)
    {
        var vars = new Dictionary<string, string?> { ["PARKCITY_DATA_DIR"] = env, ["XDG_DATA_HOME"] = xdg };
        // The dictionary stands in for the environment, so variables set on the machine running
        // the test cannot change the result.
        var (folder, _) = DataFolder.Choose(option, k => vars.GetValueOrDefault(k), home);
        Assert.Equal(expected, folder);
    }

    [Theory]
    // Windows: %APPDATA%\ParkCity; without APPDATA the roaming folder under the profile.
    [InlineData(DataFolderConvention.Windows, null, "/users/p/AppData/Roaming", "/ignored/xdg", "/users/p", null, "/users/p/AppData/Roaming/ParkCity")]
    [InlineData(DataFolderConvention.Windows, null, null, null, "/users/p", null, "/users/p/AppData/Roaming/ParkCity")]
    [InlineData(DataFolderConvention.Windows, null, "relative", null, "/users/p", null, "/users/p/AppData/Roaming/ParkCity")]
    [InlineData(DataFolderConvention.Windows, null, "/users/p/AppData/Roaming", null, null, null, "/users/p/AppData/Roaming/ParkCity")]
    // macOS: Application Support, whatever XDG_DATA_HOME says.
    [InlineData(DataFolderConvention.MacOS, null, null, "/ignored/xdg", "/Users/p", null, "/Users/p/Library/Application Support/ParkCity")]
    // The option and the variable still win everywhere.
    [InlineData(DataFolderConvention.Windows, "/opt/a", "/users/p/AppData/Roaming", null, "/users/p", null, "/opt/a")]
    [InlineData(DataFolderConvention.MacOS, "/opt/a", null, null, "/Users/p", null, "/opt/a")]
    // Data kept by an earlier build in ~/.local/share/parkcity goes on being used until the system's folder exists.
    [InlineData(DataFolderConvention.MacOS, null, null, null, "/Users/p", "/Users/p/.local/share/parkcity", "/Users/p/.local/share/parkcity")]
    [InlineData(DataFolderConvention.Windows, null, "/users/p/AppData/Roaming", null, "/users/p", "/users/p/.local/share/parkcity", "/users/p/.local/share/parkcity")]
    public void Windows_and_macOS_keep_the_data_where_those_systems_keep_a_programs_data(
        DataFolderConvention convention, string? option, string? appData, string? xdg, string? home, string? existing, string expected)
    {
        var vars = new Dictionary<string, string?> { ["APPDATA"] = appData, ["XDG_DATA_HOME"] = xdg };
        // The last argument tells Choose which folders exist. With existing null it finds none, so
        // the system's own folder is expected.
        var (folder, _) = DataFolder.Choose(option, k => vars.GetValueOrDefault(k), home, convention, f => f == existing);
        Assert.Equal(expected, folder);
    }

    [Theory]
    [InlineData(DataFolderConvention.MacOS, "/Users/p/Library/Application Support/ParkCity")]
    [InlineData(DataFolderConvention.Windows, "/users/p/AppData/Roaming/ParkCity")]
    public void Once_the_systems_folder_exists_it_is_used_even_beside_an_earlier_builds_folder(DataFolderConvention convention, string systemFolder)
    {
        // The home folder must match the row's expected path in spelling and case, since the macOS
        // and Windows results are built from it.
        string home = convention == DataFolderConvention.MacOS ? "/Users/p" : "/users/p";
        // Both folders are reported as present, so only the order of preference decides between
        // them.
        var existing = new HashSet<string> { systemFolder, home + "/.local/share/parkcity" };
        var (folder, _) = DataFolder.Choose(null, _ => null, home, convention, existing.Contains);
        Assert.Equal(systemFolder, folder);
    }

    [Fact]
    public void The_default_folder_of_this_system_is_made_on_first_start()
    {
        using var temp = new TempFolder();
        // With the temporary folder as home, the macOS rule can be followed on any system; the
        // real Directory.Exists finds nothing there yet.
        var made = DataFolder.Resolve(null, _ => null, temp.Path, DataFolderConvention.MacOS, Directory.Exists);
        Assert.Equal(Path.Combine(temp.Path, "Library", "Application Support", "ParkCity"), made);
        Assert.True(Directory.Exists(made));
    }

    /// <summary>
    /// The value may follow as the next argument or after an equals sign. A flag that comes last
    /// has no value and gives null, the same as no flag at all.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--scene", "Garage", "--data-dir", "/tmp/x" }, "/tmp/x")]
    [InlineData(new[] { "--data-dir=/tmp/y", "--frames", "3" }, "/tmp/y")]
    [InlineData(new[] { "--frames", "3" }, null)]
    [InlineData(new[] { "--data-dir" }, null)]
    public void The_option_is_read_from_the_command_line(string[] args, string? expected) =>
        Assert.Equal(expected, DataFolder.OptionValue(args));

    [Fact]
    public void The_folder_is_created()
    {
        using var temp = new TempFolder();
        // Neither "a" nor "b" exists yet, so the missing parent has to be made too.
        var wanted = Path.Combine(temp.Path, "a", "b");
        Assert.Equal(wanted, DataFolder.Resolve(wanted, _ => null, null));
        Assert.True(Directory.Exists(wanted));
    }

    [Fact]
    public void A_folder_that_cant_be_created_is_a_clear_error()
    {
        using var temp = new TempFolder();
        // A plain file at the wanted path makes creating a folder fail on any system, whatever
        // rights the test runs with.
        var file = temp.File("blocker");
        File.WriteAllText(file, "");

        // A usable home is passed as well, yet the call must throw: a folder asked for by name is
        // not silently swapped for the default.
        var ex = Assert.Throws<IOException>(() => DataFolder.Resolve(null, k => k == "PARKCITY_DATA_DIR" ? file : null, "/home/p"));
        // The message has to give the path that failed and both ways to choose another.
        Assert.Contains($"'{file}'", ex.Message);
        Assert.Contains("PARKCITY_DATA_DIR", ex.Message);
        Assert.Contains("--data-dir", ex.Message);
    }
}
