/*
 * Reads the release's desktop entry from the repository and checks it in two ways: its categories
 * against the tables below, which works on any machine, and the whole file with
 * desktop-file-validate where that is installed.
 */
namespace ParkCity.Desktop.Tests;

/// <summary>The Linux archive's parkcity.desktop, as desktop menus and their validator read it.</summary>
public sealed class DesktopEntryTests
{
    // The registered main categories, and the additional ones a game may add with the main category each needs.
    private static readonly HashSet<string> MainCategories =
        ["AudioVideo", "Audio", "Video", "Development", "Education", "Game", "Graphics", "Network", "Office", "Science", "Settings", "System", "Utility"];

    /// <summary>
    /// Maps each additional category to the main one that must be listed with it.
    /// </summary>
    private static readonly Dictionary<string, string> GameCategories = new()
    {
        ["ActionGame"] = "Game", ["AdventureGame"] = "Game", ["ArcadeGame"] = "Game", ["BoardGame"] = "Game",
        ["BlocksGame"] = "Game", ["CardGame"] = "Game", ["KidsGame"] = "Game", ["LogicGame"] = "Game",
        ["RolePlaying"] = "Game", ["Shooter"] = "Game", ["Simulation"] = "Game", ["SportsGame"] = "Game", ["StrategyGame"] = "Game",
    };

    private static string EntryPath => RepoFolder.PathOf("tools", "release", "parkcity.desktop");

    /// <summary>
    /// Single throws if the key is missing or given twice. The '=' in the match keeps out longer
    /// keys with the same beginning, and the slice drops key and '=': "Categories=Game;" gives
    /// "Game;".
    /// </summary>
    private static string Value(string key) =>
        File.ReadAllLines(EntryPath).Single(l => l.StartsWith(key + "=", StringComparison.Ordinal))[(key.Length + 1)..];

    [Fact]
    public void The_categories_are_registered_ones_under_a_main_category()
    {
        string value = Value("Categories");
        Assert.EndsWith(";", value);
        // The closing ';' is trimmed first, or Split would add an empty last item that fails as
        // unregistered.
        var categories = value.TrimEnd(';').Split(';');

        Assert.Contains("Game", categories);
        foreach (var c in categories)
        {
            Assert.True(MainCategories.Contains(c) || GameCategories.ContainsKey(c), $"'{c}' is not a registered category");
            if (GameCategories.TryGetValue(c, out var main)) Assert.Contains(main, categories);
        }
    }

    [SkippableFact]
    public void The_desktop_file_validator_finds_nothing_to_report()
    {
        Skip.IfNot(GameProcess.OnPath("desktop-file-validate"), "desktop-file-validate is not installed (Debian's desktop-file-utils has it)");

        var r = GameProcess.Run("desktop-file-validate", [EntryPath]);

        // Exit code 0 is not enough: any text the validator prints, on either stream, fails the
        // test too.
        Assert.True(r.ExitCode == 0 && r.Out.Trim() == "" && r.Err.Trim() == "", $"exit {r.ExitCode}: {r.Out}{r.Err}");
    }
}
