using System.Text.RegularExpressions;
using ParkCity.Desktop.Ui;

namespace ParkCity.Desktop.Tests.Ui;

/// <summary>
/// Every character the game writes in its texts has a glyph in the font atlas: one without is drawn as a question
/// mark (an em dash in "Locked — finish level 4 first" once was).
/// </summary>
public sealed class GlyphCoverageTests
{
    [SkippableFact]
    public void Every_character_in_the_games_string_literals_is_in_the_font_atlas()
    {
        var root = RepositoryRoot();
        Skip.If(root is null, "the game's sources are not beside this build");
        var literal = new Regex("\"(?:[^\"\\\\\\n]|\\\\.)*\"");
        var missing = new SortedSet<string>();
        foreach (var folder in new[] { "src/Game", "src/Engine", "src/Desktop" })
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root!, folder), "*.cs", SearchOption.AllDirectories))
            {
                if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)) continue;
                foreach (Match m in literal.Matches(File.ReadAllText(file)))
                    foreach (var rune in m.Value.EnumerateRunes())
                        if (rune.Value >= 0x80 && !UiFonts.Covers(rune.Value))
                            missing.Add($"U+{rune.Value:X4} '{rune}' in {Path.GetRelativePath(root!, file)}");
            }
        Assert.True(missing.Count == 0, "characters with no glyph:\n" + string.Join("\n", missing));
    }

    private static string? RepositoryRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "ParkCity.slnx"))) return d.FullName;
        return null;
    }
}
