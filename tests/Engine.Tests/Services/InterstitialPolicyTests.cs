/*
 * Runs a small game whose script asks for an interstitial, and checks when the game's policy is
 * consulted and what it is told. Start builds the host, and its Play scene holds an Asker whose
 * routine asks after one second. The request passes the wrapper's own checks first and only then
 * reaches Recording, which notes it and agrees or refuses. The tests then compare the policy's
 * list with the wrapper's state.
 */
using ParkCity.Engine.Core;
using ParkCity.Engine.Saved;
using ParkCity.Engine.Scenes;
using ParkCity.Engine.Services;
using ParkCity.Engine.Timing;

namespace ParkCity.Engine.Tests.Services;

/// <summary>The game's ad policy sits behind the wrapper's own rules and hears who asked.</summary>
public class InterstitialPolicyTests
{
    private sealed class Recording(string? refuseFor) : IInterstitialPolicy
    {
        public readonly List<InterstitialRequest> Requests = new();

        /// <summary>
        /// Notes the request before ruling on it, so refused requests are counted as well. Null
        /// means agreement; a text is the reason for refusing and ends up in LastRefusal.
        /// </summary>
        public string? Refuse(in InterstitialRequest request)
        {
            Requests.Add(request);
            return request.AskedBy.Operation == refuseFor ? "not from there" : null;
        }
    }

    private sealed class Asker : SceneScript
    {
        protected internal override void FirstFrame() => StartRoutine(AskLater());

        public IEnumerator<Wait> AskLater()
        {
            yield return Wait.ForSeconds(1);
            Game.Ads.ShowInterstitial();
        }

        /// <summary>
        /// A second way to ask, outside the routine, so that a policy refusing AskLater by name can
        /// still agree to this one.
        /// </summary>
        public void AskNow() => Game.Ads.ShowInterstitial();
    }

    private static (GameHost Host, Recording Policy) Start(string? refuseFor)
    {
        var policy = new Recording(refuseFor);
        var catalog = new SceneCatalog()
            .Add("Boot", _ => { })
            .Add("Play", s =>
            {
                var o = new SceneObject("Asker");
                o.AddPart(new Asker());
                s.Add(o);
            })
            .AddPromotions(StandInHost.Promotions)
            .WithAdPolicy(_ => policy);
        var host = new GameHost(catalog, PrefStore.InMemory());
        // Short delays let the ad load before the Asker's one-second wait is over.
        host.Services.Configure(null, ServiceSettings.Defaults with { AdSdkInitDelay = 0.1, AdLoadDelay = 0.1 });
        host.Start("Boot");
        host.Ads.InitialiseAdSdk();                        // starts the SDK and goes on to "Play"
        return (host, policy);
    }

    [Fact]
    public void The_policy_hears_the_routine_that_asked_and_the_ad_shows_when_it_agrees()
    {
        var (host, policy) = Start(refuseFor: null);
        Assert.True(host.RunUntil(() => host.Ads.InterstitialShowing, 3));

        var request = Assert.Single(policy.Requests);
        Assert.IsType<Asker>(request.AskedBy.Script);
        Assert.Equal(nameof(Asker.AskLater), request.AskedBy.Operation);
        // No ad has been shown yet, so the time since the last one is infinite and passes any
        // minimum gap a policy might compare it with.
        Assert.Equal(double.PositiveInfinity, request.SinceLastShown);
        Assert.Equal("", host.Ads.LastRefusal);
        Assert.Equal(default, host.Running);                // nothing runs between frames
    }

    [Fact]
    public void A_refused_request_is_recorded_and_dropped_with_the_reason_and_another_caller_still_gets_its_ad()
    {
        var (host, policy) = Start(refuseFor: nameof(Asker.AskLater));
        // Long enough for the 0.1 s start-up and the one-second wait before the routine asks.
        host.Run(2.5);
        Assert.False(host.Ads.InterstitialShowing);
        Assert.Equal("not from there", host.Ads.LastRefusal);
        // The refused call is still recorded, and only once: it isn't tried again later.
        Assert.Single(host.Ads.Calls, c => c.Operation == AdService.Interstitial);

        var asker = host.ActiveScene!.FindParts<Asker>().Single();
        // Goes through host.Call so that the request carries the name AskNow; the policy judges by
        // that name.
        host.Call(asker, nameof(Asker.AskNow), asker.AskNow);

        Assert.True(host.Ads.InterstitialShowing);
        Assert.Equal(nameof(Asker.AskNow), policy.Requests[^1].AskedBy.Operation);
    }

    [Fact]
    public void Consent_and_the_screen_come_before_the_policy_which_is_not_asked_then()
    {
        var (host, policy) = Start(refuseFor: null);
        // Set before the routine asks, so the wrapper turns the request down itself and the
        // policy's list stays empty.
        host.Ads.AdsAllowed = false;
        host.Run(2.5);

        Assert.False(host.Ads.InterstitialShowing);
        Assert.Empty(policy.Requests);
        Assert.Contains("consent", host.Ads.LastRefusal);
    }
}
