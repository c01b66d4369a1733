namespace ParkCity.Desktop.Tests;

/// <summary>
/// The real executable started as a returning player starts it, in a real (virtual) window: four seconds of the first
/// screen each, so a class of their own that runs beside the other smoke runs.
/// </summary>
[Harness.LongRunning]
public sealed class SavedConsentSmokeTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "parkcity-consent-" + Guid.NewGuid().ToString("N"));

    public SavedConsentSmokeTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [SkippableTheory]
    [InlineData("accepted")]
    [InlineData("declined")]
    public void From_the_first_screen_with_a_saved_consent_answer_the_terminal_shows_only_the_games_own_notice(string answer)
    {
        var data = Path.Combine(dir, "data");
        var result = SmokeTests.OnScreen(SavedConsentStart.Prepare(data, answer));

        SavedConsentStart.AssertQuiet(result, data);
    }
}
