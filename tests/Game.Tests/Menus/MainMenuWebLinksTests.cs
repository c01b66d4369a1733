/*
 * Checks the path of a web link from a main menu button to the program that opens it. The menu
 * tests swap the host's OpenUrlHandler for a list, so no browser starts and the list shows exactly
 * what was handed over. Other tests drive WebOpener directly with a fake process starter, to see
 * the start info it builds and what it logs or tells the player on failure.
 */
using System.Diagnostics;
using ParkCity.Engine.Logging;
using ParkCity.Engine.Services;
using ParkCity.Game.Data;
using ParkCity.Game.Menus;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Menus;

public class MainMenuWebLinksTests
{
    /// <summary>
    /// Leaves the settings panel open, where the link buttons can be pressed. With withOpener false
    /// the host's handler is left unset, which is the case of a machine that can't open links. The
    /// caller disposes the game.
    /// </summary>
    private static (HeadlessGame Game, List<string> Opened) OpenMenu(bool withOpener = true)
    {
        var opened = new List<string>();
        var game = HeadlessGame.Start(SceneNames.Mainmenu, new HeadlessOptions
        {
            Configure = host => { if (withOpener) host.OpenUrlHandler = opened.Add; },
        });
        game.Frame();
        game.PressWhenReady("InstructionOkayBtn");
        game.PressWhenReady("settingbtn");
        return (game, opened);
    }

    [Theory]
    [InlineData("GamesBtn", "https://parkcity.example/games")]
    [InlineData("RateusBtn", "https://parkcity.example/parkcity/rate")]
    [InlineData("Privacybtn", "https://parkcity.example/privacy")]
    [InlineData("AddBtn", "https://parkcity.example/citybus")]
    public void Each_link_hands_its_https_address_to_the_opener(string button, string address)
    {
        var (game, opened) = OpenMenu();
        using (game)
        {
            game.PressWhenReady(button);
            Assert.Equal(address, Assert.Single(opened));
            Assert.Empty(game.Errors);
        }
    }

    /// <summary>
    /// The rows cover wrong schemes, no scheme and an empty address. The last one starts with https
    /// yet is refused too, because of its line break, so checking the prefix alone isn't enough.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://parkcity.example/file")]
    [InlineData("parkcity.example/privacy")]
    [InlineData("")]
    [InlineData("https://parkcity.example/\nrm -rf ~")]
    public void Only_http_and_https_addresses_reach_the_opener(string address)
    {
        var (game, opened) = OpenMenu();
        using (game)
        {
            // Set after the menu has opened, so this relies on the script reading the address when
            // the button is pressed.
            game.Script<MainmanuScript>().PrivacyPolicyAddress = address;
            game.PressWhenReady("Privacybtn");
            Assert.Empty(opened);
            Assert.Contains(game.Errors, e => e.Text.Contains("only http and https"));
        }
    }

    [Fact]
    public void Address_with_shell_characters_is_passed_escaped_as_one_argument()
    {
        var (game, opened) = OpenMenu();
        using (game)
        {
            game.Script<MainmanuScript>().MoreGamesAddress = "https://parkcity.example/a b;touch x&y=`id`";
            game.PressWhenReady("GamesBtn");
            var url = Assert.Single(opened);
            // Only the space and the backtick are required to be gone from the address; the other
            // characters matter less here because no shell parses the single argument checked
            // below.
            Assert.DoesNotContain(' ', url);
            Assert.DoesNotContain('`', url);

            var info = WebOpener.StartInfoFor(url);
            Assert.False(info.UseShellExecute);
            Assert.Equal(url, Assert.Single(info.ArgumentList));
            // Process.Start throws when both Arguments and ArgumentList are filled, so the address
            // may go in just one of them.
            Assert.True(string.IsNullOrEmpty(info.Arguments));
            if (OperatingSystem.IsLinux()) Assert.Equal("xdg-open", info.FileName);
        }
    }

    [Fact]
    public void Without_an_opener_the_log_says_so()
    {
        var (game, _) = OpenMenu(withOpener: false);
        using (game)
        {
            game.PressWhenReady("RateusBtn");
            Assert.Contains(game.LogTexts, t => t.Contains("No web opener is available") && t.Contains("https://parkcity.example/parkcity/rate"));
            Assert.Empty(game.Errors);
        }
    }

    [Fact]
    public void Desktop_opener_starts_the_system_opener_once_and_logs_when_it_is_missing()
    {
        var log = new GameLog();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        var started = new List<ProcessStartInfo>();
        // The fake starter records the request and returns true for a successful start, in which
        // case nothing may be logged.
        new WebOpener(log, info => { started.Add(info); return true; }).Open("https://parkcity.example/privacy");
        var only = Assert.Single(started);
        Assert.False(only.UseShellExecute);
        Assert.Equal(new[] { "https://parkcity.example/privacy" }, only.ArgumentList);
        Assert.Empty(sink.Lines);

        var told = new List<string>();
        // Process.Start throws Win32Exception when the executable can't be found. WebOpener must
        // catch it, log it and pass one notice to the third argument.
        new WebOpener(log, _ => throw new System.ComponentModel.Win32Exception(2), told.Add).Open("https://parkcity.example/games");
        Assert.Contains(sink.Lines, l => l.Text.Contains("No web opener is available"));
        Assert.Equal(WebOpener.CantOpenNotice("https://parkcity.example/games"), Assert.Single(told));

        // Clears the earlier start so that the empty list below speaks only for the file address,
        // which WebOpener itself must refuse.
        started.Clear();
        new WebOpener(log, info => { started.Add(info); return true; }).Open("file:///etc/passwd");
        Assert.Empty(started);
    }

    [Fact]
    public void A_very_long_address_is_cut_in_the_log()
    {
        var (game, _) = OpenMenu(withOpener: false);
        using (game)
        {
            game.Script<MainmanuScript>().PrivacyPolicyAddress = "https://parkcity.example/" + new string('a', 10_000);
            game.PressWhenReady("Privacybtn");
            var line = Assert.Single(game.LogTexts, t => t.Contains("not opening"));
            Assert.InRange(line.Length, 200, 400);
            Assert.Contains("(10025 characters)", line);
        }
    }
}
