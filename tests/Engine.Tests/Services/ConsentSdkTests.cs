/*
 * Tests how the consent SDK turns a stored answer into permission to request ads, and how a new
 * answer is kept. The order is the same throughout: update first, then load and show the form if
 * it is required, then answer. With a data folder the answer goes through consent.json and reaches
 * a second host; without one it lasts only as long as the host.
 */
using ParkCity.Engine.Services;

namespace ParkCity.Engine.Tests.Services;

public class ConsentSdkTests
{
    /// <summary>
    /// Steps frames until the update calls back and returns its error, null meaning success. The
    /// separate flag is needed because a null error can't be told from a callback that hasn't run
    /// yet.
    /// </summary>
    private static ConsentError? Update(ParkCity.Engine.Core.GameHost host)
    {
        bool done = false;
        ConsentError? error = null;
        host.Services.Consent.Update(new ConsentRequest(), e => { error = e; done = true; });
        Assert.True(host.RunUntil(() => done));
        return error;
    }

    /// <summary>
    /// An unknown answer and unreadable JSON both count as no answer and log a complaint, while a
    /// missing file (null) is the normal first run and logs nothing. Declined needs no form but
    /// still forbids ad requests.
    /// </summary>
    [Theory]
    [InlineData("{\"answer\":\"accepted\"}", ConsentAnswer.Accepted, true, false)]
    [InlineData("{\"answer\":\"declined\"}", ConsentAnswer.Declined, false, false)]
    [InlineData("{\"answer\":\"whatever\"}", ConsentAnswer.None, false, true)]
    [InlineData("not json at all", ConsentAnswer.None, false, true)]
    [InlineData(null, ConsentAnswer.None, false, false)]
    public void The_stored_answer_decides_whether_ads_may_be_requested_and_a_bad_file_asks_again(
        string? file, ConsentAnswer answer, bool canRequest, bool complains)
    {
        var folder = StandInHost.NewFolder();
        if (file is not null) File.WriteAllText(Path.Combine(folder, "consent.json"), file);
        var host = StandInHost.Create(ServiceSettings.Defaults with { ConsentUpdateDelay = 0 }, folder);

        Assert.Null(Update(host));
        Assert.Equal(answer, host.Services.Consent.StoredAnswer);
        Assert.Equal(canRequest, host.Services.Consent.CanRequestAds);
        Assert.Equal(answer == ConsentAnswer.None, host.Services.Consent.IsFormRequired);
        Assert.Equal(complains, host.LogTexts().Any(t => t.Contains("consent form will ask again")));
    }

    [Fact]
    public void An_answer_is_written_to_its_own_file_and_read_back_by_the_next_run()
    {
        var folder = StandInHost.NewFolder();
        var settings = ServiceSettings.Defaults with { ConsentUpdateDelay = 0 };
        var first = StandInHost.Create(settings, folder);
        var form = new ParkCity.Engine.Core.SceneObject("Form");
        form.AddPart(new ConsentFormView());
        // The form starts hidden, so its being live later can only come from the SDK showing it.
        form.SetActiveSilently(false);
        first.ActiveScene!.Add(form);

        Assert.Null(Update(first));
        // Starts as a non-null error, so finding null afterwards proves that the callback ran and
        // reported success.
        ConsentError? formError = new("not called");
        first.Services.Consent.LoadAndShowFormIfRequired(e => formError = e);
        Assert.True(form.IsLive);
        Assert.True(first.Ads.Blocked);
        first.Services.Consent.Answer(accept: true);
        Assert.Null(formError);
        Assert.False(form.IsLive);
        Assert.False(first.Ads.Blocked);
        // No temporary file may be left beside the answer, and the answer must not go into the
        // preferences database.
        Assert.False(File.Exists(Path.Combine(folder, "consent.json.tmp")));
        Assert.False(File.Exists(Path.Combine(folder, "prefs.db")));

        // A new host on the same folder plays the next run. Its preferences are in memory and
        // start empty, so the answer can only have come from the folder.
        var second = StandInHost.Create(settings, folder);
        Assert.Null(Update(second));
        Assert.Equal(ConsentAnswer.Accepted, second.Services.Consent.StoredAnswer);
        Assert.False(second.Services.Consent.IsFormRequired);
    }

    [Fact]
    public void Without_a_data_folder_the_answer_lives_in_memory_for_the_run()
    {
        var host = StandInHost.Create(ServiceSettings.Defaults with { ConsentUpdateDelay = 0 });
        var form = new ParkCity.Engine.Core.SceneObject("Form");
        form.AddPart(new ConsentFormView());
        form.SetActiveSilently(false);
        host.ActiveScene!.Add(form);
        Update(host);
        host.Services.Consent.LoadAndShowFormIfRequired(_ => { });
        host.Services.Consent.Answer(accept: false);
        // A second update must not wipe the answer that is held only in memory.
        Update(host);
        Assert.Equal(ConsentAnswer.Declined, host.Services.Consent.StoredAnswer);
        Assert.Null(host.Services.Consent.AnswerFile);
    }
}
