/*
 * Runs the release script on a README and compares the text it prints with the table it was given.
 * Build runs the script and returns its output, ControlLines cuts the controls out of that output,
 * and PlayingTable reads the same rows straight from the Markdown, so the two sides are parsed
 * independently. The tests use the repository's own README for the real controls and a made-up one
 * for the table's limits and the refusal.
 */
namespace ParkCity.Desktop.Tests;

/// <summary>
/// The README.txt every archive carries is written by tools/release/readme-txt.sh; its controls come from the
/// "Playing" table of README.md, row for row.
/// </summary>
public sealed class ReadmeTxtTests
{
    /// <summary>
    /// Handed to the script as its first argument and expected back in the first line of the text,
    /// so it need not match the game's real version.
    /// </summary>
    private const string Version = "9.8.7";

    private static string Build(string readme)
    {
        // Skip.If throws, so it ends the calling test as skipped, not just this helper.
        Skip.If(OperatingSystem.IsWindows(), "the release scripts run under bash, on Linux and macOS");
        var r = GameProcess.Run("bash", [RepoFolder.PathOf("tools", "release", "readme-txt.sh"), Version, readme]);
        Assert.True(r.ExitCode == 0, $"readme-txt.sh ended with {r.ExitCode}: {r.Err}");
        return r.Out;
    }

    /// <summary>The cells of each row of the table under "## Playing", header left out.</summary>
    private static List<string[]> PlayingTable(string readme)
    {
        var rows = new List<string[]>();
        bool playing = false;
        foreach (var line in File.ReadAllLines(readme))
        {
            // Any other second-level heading ends the section; a deeper one such as "### Tips"
            // does not start with "## " and leaves it open.
            if (line.StartsWith("## ", StringComparison.Ordinal)) { playing = line == "## Playing"; continue; }
            if (!playing) continue;
            // Trim takes off the outer bars only. "| Fullscreen | F11 | | |" still splits into
            // four cells, the last two empty, because a blank stands between the closing bars.
            if (line.StartsWith('|')) rows.Add(line.Trim('|').Split('|').Select(c => c.Trim()).ToArray());
            else if (rows.Count > 0) break;
        }
        // Drops the header row and the dashes under it.
        return rows.Skip(2).ToList();
    }

    private static List<string> ControlLines(string text)
    {
        var lines = text.Split('\n');
        // The first control stands two lines below the heading, after the dashes. A missing
        // heading gives -1 + 2 = 1, which the check for at least 2 catches before any line is
        // indexed.
        int start = Array.IndexOf(lines, "Controls") + 2;
        Assert.True(start >= 2 && lines[start - 1].StartsWith("---", StringComparison.Ordinal), "README.txt has no Controls section");
        return lines.Skip(start).TakeWhile(l => l.Trim() != "").ToList();
    }

    [SkippableFact]
    public void The_controls_are_the_readme_table_row_for_row()
    {
        string readme = RepoFolder.PathOf("README.md");
        var rows = PlayingTable(readme);
        Assert.NotEmpty(rows);

        string text = Build(readme);
        var lines = ControlLines(text);

        // Compared before the loop, so an extra or missing line fails here and the loop can index
        // both lists alike.
        Assert.Equal(rows.Count, lines.Count);
        for (int i = 0; i < rows.Count; i++)
        {
            var (action, keyboard, gamepad, screen) = (rows[i][0], rows[i][1], rows[i][2], rows[i][3]);
            Assert.StartsWith($"  {action}: {keyboard}", lines[i]);
            if (gamepad != "") Assert.Contains("gamepad: " + gamepad, lines[i]);
            if (screen != "") Assert.Contains("on screen: " + screen, lines[i]);
        }
        Assert.StartsWith($"ParkCity {Version}\n", text);
        Assert.DoesNotContain("@", text.Replace("Application Support", ""));
    }

    /// <summary>
    /// The key is looked for in the keyboard part alone, so a gamepad button of the same name
    /// cannot stand in for it. It must also stand as a whole word: "F11" does not count as F1.
    /// </summary>
    [SkippableTheory]
    [InlineData("Q / E")]
    [InlineData("B")]
    [InlineData("K")]
    [InlineData("V")]
    [InlineData("Tab")]
    [InlineData("R / M")]
    [InlineData("F1")]
    public void Every_key_a_player_needs_is_listed(string key)
    {
        var lines = ControlLines(Build(RepoFolder.PathOf("README.md")));

        // The keyboard part of a line: after the action's colon, up to the gamepad or on-screen part.
        var keyboards = lines.Select(l => l[(l.LastIndexOf(": ", l.Contains(';') ? l.IndexOf(';') : l.Length - 1, StringComparison.Ordinal) + 2)..].Split(';')[0]);
        Assert.Contains(keyboards, k => System.Text.RegularExpressions.Regex.IsMatch(k, $@"(?<!\w){System.Text.RegularExpressions.Regex.Escape(key)}(?!\w)"));
    }

    [SkippableFact]
    public void Only_the_playing_table_is_taken_and_a_readme_without_one_is_refused()
    {
        var dir = Path.Combine(Path.GetTempPath(), "parkcity-readme-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string readme = Path.Combine(dir, "README.md");
            // The tables before and after the controls are decoys: one sits under another heading,
            // the other follows a paragraph within the same section. Fullscreen has empty cells,
            // to show that their labels are left out.
            File.WriteAllText(readme, """
                ## Download and play

                | System | File |
                |---|---|
                | Linux | x.tar.gz, glibc 2.35 or later |
                | macOS | y.tar.gz, macOS 12.0 or later |

                ## Playing

                | Action | Keyboard | Gamepad | On screen |
                |---|---|---|---|
                | Horn | H | left face button | horn button |
                | Fullscreen | F11 | | |

                Every button shows its key.

                | Not | a | control | row |
                |---|---|---|---|

                ## Saved progress
                """);

            Assert.Equal(["  Horn: H; gamepad: left face button; on screen: horn button", "  Fullscreen: F11"], ControlLines(Build(readme)));

            File.WriteAllText(readme, "## Playing\n\nNo table here.\n");
            Skip.If(OperatingSystem.IsWindows(), "the release scripts run under bash, on Linux and macOS");
            // Run directly, because Build asserts exit code 0 and here the script has to fail.
            var r = GameProcess.Run("bash", [RepoFolder.PathOf("tools", "release", "readme-txt.sh"), Version, readme]);
            Assert.NotEqual(0, r.ExitCode);
            Assert.Contains("no controls table", r.Err);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
