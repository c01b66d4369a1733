namespace ParkCity.Engine.Services;

/// <summary>
/// The user-consent stand-in. It updates the consent information (reads the stored answer), shows the
/// consent form laid out in the scene (<see cref="ConsentFormView"/>) when an answer is needed — on the
/// first run, or when no answer is stored — and says whether ads may be requested. The answer is kept in
/// a small file of its own in the data folder (<c>consent.json</c>), or in memory when there is none.
/// </summary>
/// <remarks>
/// The update's reading of the file runs off the game thread; both completions are delivered on the
/// game thread (they load scenes and show widgets). The form and its answer are handled on the game
/// thread. Once the consent step has an outcome it tells the <see cref="AdService"/>, which shows no ads
/// in a run whose consent does not allow them (a decline, or a failed update or form).
/// </remarks>
public sealed class ConsentSdk
{
    private readonly PlatformServices services;
    private readonly object gate = new();
    private ConsentAnswer answer;
    private bool underAge;
    private ConsentFormView? form;
    private Action<ConsentError?>? formDone;
    private int updates;

    internal ConsentSdk(PlatformServices services) => this.services = services;

    /// <summary>The answer the player gave (this run or an earlier one), as far as the last update found.</summary>
    public ConsentAnswer StoredAnswer
    {
        get { lock (gate) return answer; }
    }

    /// <summary>The file the answer is kept in; null when answers are kept in memory.</summary>
    public string? AnswerFile => services.DataFolder is { } d ? Path.Combine(d, ConsentAnswerFile.FileName) : null;

    /// <summary>How many consent information updates were asked for.</summary>
    public int UpdateRequests => Volatile.Read(ref updates);

    /// <summary>The form must be shown before ads may be requested: asking is on and no answer is stored.</summary>
    public bool IsFormRequired
    {
        get
        {
            lock (gate) return services.Settings.ConsentFormEnabled && !underAge && answer == ConsentAnswer.None;
        }
    }

    /// <summary>True when the collected consent allows ad requests: accepted, or asking is off and nothing was declined.</summary>
    public bool CanRequestAds
    {
        get
        {
            lock (gate)
            {
                if (underAge) return false;
                return answer == ConsentAnswer.Accepted || (!services.Settings.ConsentFormEnabled && answer != ConsentAnswer.Declined);
            }
        }
    }

    /// <summary>The consent form is on screen, waiting for the player.</summary>
    public bool FormShowing => form is not null;

    /// <summary>
    /// Updates the consent information: after the update delay the stored answer is read, and
    /// <paramref name="onUpdated"/> runs on the game thread with no error, or with the error of a failed update.
    /// </summary>
    public void Update(ConsentRequest request, Action<ConsentError?> onUpdated)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onUpdated);
        Interlocked.Increment(ref updates);
        var s = services.Settings;
        services.Later(s.ConsentUpdateDelay, () =>
        {
            ConsentError? error = null;
            if (s.ConsentUpdateFails) error = new ConsentError(s.ConsentUpdateError);
            else
            {
                var stored = ReadStored();
                lock (gate)
                {
                    underAge = request.TagForUnderAgeOfConsent;
                    // An answer given in this run, with no data folder to keep it, stays.
                    if (stored != ConsentAnswer.None || AnswerFile is not null) answer = stored;
                }
            }
            services.OnGameThread(() =>
            {
                if (error is not null) services.Wrapper.ConsentDecided(false);
                onUpdated(error);
            });
        });
    }

    private ConsentAnswer ReadStored()
    {
        if (AnswerFile is not { } path) return ConsentAnswer.None;
        var stored = ConsentAnswerFile.Read(path, out var problem);
        if (problem is not null) services.Host.Log.EngineError(problem);
        return stored;
    }

    /// <summary>
    /// Shows the consent form when it is required; <paramref name="onDone"/> runs on the game thread once the
    /// player has answered, or at once when no form is needed, with no error, or with the form's error.
    /// </summary>
    public void LoadAndShowFormIfRequired(Action<ConsentError?> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        if (!services.IsGameThread)
        {
            services.OnGameThread(() => LoadAndShowFormIfRequired(onDone));
            return;
        }
        if (!IsFormRequired)
        {
            services.Wrapper.ConsentDecided(CanRequestAds);
            services.OnGameThread(() => onDone(null));
            return;
        }
        string? problem = null;
        var view = services.Host.ActiveScene?.FindParts<ConsentFormView>().FirstOrDefault();
        if (form is not null) problem = "The consent form could not be shown: it is already on screen.";
        else if (view is null) problem = "The consent form could not be shown: the scene has no consent form.";
        if (problem is not null)
        {
            services.Wrapper.ConsentDecided(false);
            services.OnGameThread(() => onDone(new ConsentError(problem)));
            return;
        }
        form = view;
        formDone = onDone;
        services.Wrapper.Blocked = true;
        view!.Owner.SetActive(true);
    }

    /// <summary>The player's answer on the form (its accept and decline buttons). Kept for the next runs. Game thread.</summary>
    public void Answer(bool accept)
    {
        var view = form;
        var done = formDone;
        if (view is null) return;
        form = null;
        formDone = null;
        var given = accept ? ConsentAnswer.Accepted : ConsentAnswer.Declined;
        lock (gate) answer = given;

        ConsentError? error = null;
        if (AnswerFile is { } path)
        {
            try { ConsentAnswerFile.Write(path, given); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                error = new ConsentError($"The consent answer could not be saved to {path}: {ex.Message}");
            }
        }
        services.Wrapper.Blocked = false;
        services.Wrapper.ConsentDecided(error is null && CanRequestAds);
        if (view.Owner.Scene is { IsLive: true }) view.Owner.SetActive(false);
        done?.Invoke(error);
    }

    /// <summary>The form left the screen without an answer (its scene unloaded): nothing waits for it any more.</summary>
    internal void FormGone(ConsentFormView view)
    {
        if (form != view) return;
        form = null;
        formDone = null;
        services.Wrapper.Blocked = false;
    }
}
