using ParkCity.Engine.Saved;
using ParkCity.Engine.Tests.Fixtures;

namespace ParkCity.Engine.Tests.Saved;

public class DataFolderTests
{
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
        var (folder, _) = DataFolder.Choose(option, k => vars.GetValueOrDefault(k), home);
        Assert.Equal(expected, folder);
    }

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
        var wanted = Path.Combine(temp.Path, "a", "b");
        Assert.Equal(wanted, DataFolder.Resolve(wanted, _ => null, null));
        Assert.True(Directory.Exists(wanted));
    }

    [Fact]
    public void A_folder_that_cant_be_created_is_a_clear_error()
    {
        using var temp = new TempFolder();
        var file = temp.File("blocker");
        File.WriteAllText(file, "");

        var ex = Assert.Throws<IOException>(() => DataFolder.Resolve(null, k => k == "PARKCITY_DATA_DIR" ? file : null, "/home/p"));
        Assert.Contains($"'{file}'", ex.Message);
        Assert.Contains("PARKCITY_DATA_DIR", ex.Message);
        Assert.Contains("--data-dir", ex.Message);
    }
}
