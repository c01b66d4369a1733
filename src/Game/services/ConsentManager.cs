using ParkCity.Engine.Core;
using ParkCity.Engine.Services;

namespace ParkCity.Game.Services;

/// <summary>
/// Asks the consent stand-in for the player's consent, shows the consent form when one is required, and
/// starts the ad wrapper's ads SDK once ads may be requested (the wrapper then moves on to the next scene).
/// On a consent failure, or when consent does not allow ads, it moves on to the next scene itself and the
/// ads SDK is not started.
/// </summary>
/// <remarks>The consent completions are delivered on the game thread.</remarks>
public class ConsentManager : SceneScript
{
    protected override void FirstFrame() => ScheduleCall("FuncStart", 0.25);

    public void FuncStart()
    {
        var request = new ConsentRequest { TagForUnderAgeOfConsent = false };
        Game.Services.Consent.Update(request, OnConsentInfoUpdated);
    }

    public void OnConsentInfoUpdated(ConsentError? error)
    {
        if (!IsAlive) return;
        if (error is not null)
        {
            Game.Scenes.LoadInBackground(Game.Scenes.ActiveIndex + 1);
            Game.Log.Error(error.ToString());
            return;
        }
        Game.Services.Consent.LoadAndShowFormIfRequired(formError =>
        {
            if (!IsAlive) return;
            if (formError is not null)
            {
                Game.Log.Error(formError.ToString());
                Game.Scenes.LoadInBackground(Game.Scenes.ActiveIndex + 1);
                return;
            }
            if (Game.Services.Consent.CanRequestAds)
            {
                if (Game.Ads is { } ads) ads.InitialiseAdSdk();
                return;
            }
            // Consent does not allow ads: the game goes on without starting the ads SDK.
            Game.Scenes.LoadInBackground(Game.Scenes.ActiveIndex + 1);
        });
    }
}
