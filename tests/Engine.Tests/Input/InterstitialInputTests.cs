/*
 * Checks that a full-screen ad keeps clicks, keys, pad buttons and driving from the game beneath
 * it, and when the player may close it. Tests start from WithAdUp, which returns a fixture with
 * the ad already showing, and then move game time forward with f.Game.Advance. An empty presses
 * list shows that nothing reached the HUD.
 */
using System.Numerics;
using ParkCity.Engine.Input;
using ParkCity.Engine.Ui;

namespace ParkCity.Engine.Tests.Input;

public class InterstitialInputTests
{
    /// <summary>
    /// Order matters here: the ad SDK must have started before an interstitial is asked for. The
    /// asserts stop a test early if the ad never came up. The caller disposes the returned fixture.
    /// </summary>
    private static UiFixture WithAdUp(List<string> presses)
    {
        var f = new UiFixture(scene =>
        {
            var c = UiBuilder.Canvas(scene, "Hud");
            UiFixture.CountingButton(c, "PauseBtn", new Vector2(1180, 140), new Vector2(80, 80), presses, key: "Escape", pad: "Start");
            UiFixture.CountingButton(c, "Middle", new Vector2(540, 300), new Vector2(200, 100), presses);
            UiFixture.DrivingControls(c);
        }, adsReady: true);
        f.Host.Ads.InitialiseAdSdk();
        Assert.True(f.Game.RunUntil(() => f.Host.Ads.AdSdkStarted, 5));
        f.Game.Advance(0.5);
        f.Host.Ads.ShowInterstitial();
        Assert.True(f.Host.Ads.InterstitialShowing);
        return f;
    }

    [Fact]
    public void While_the_ad_is_up_no_click_key_or_driving_gets_through()
    {
        var presses = new List<string>();
        using var f = WithAdUp(presses);
        // W stays held for the rest of the test, so the driver input read at the end is empty
        // because of the ad, not for want of a key.
        f.Input.PressKey(Key.W);
        f.Click(new Vector2(640, 350));          // on the button under the ad
        f.Tap(Key.Escape);               // too early to close, and the pause button must not see it
        Assert.Empty(presses);
        Assert.True(f.Ui.AdTookInput);
        Assert.True(f.Ui.PointerOverUi);
        Assert.Equal(DriverInput.None, f.Host.DrivingInput.Driver);
        Assert.True(f.Host.Ads.InterstitialShowing);
    }

    [Theory]
    [InlineData(1.9, false)]
    [InlineData(2.05, true)]
    public void The_close_button_works_only_from_two_seconds_after_the_ad_opened(double after, bool closes)
    {
        using var f = WithAdUp(new List<string>());
        // Takes off the time the ad has already been up, so that its age becomes the row's value:
        // after 0.1 seconds on screen, the 1.9 row advances 1.8.
        f.Game.Advance(after - (f.Host.Time - f.Host.Ads.InterstitialShownAt));
        Assert.Equal(closes, InterstitialOverlay.CloseShown(f.Host.Ads, f.Host.Time));
        f.Click(InterstitialOverlay.CloseButton.Centre);
        Assert.Equal(!closes, f.Host.Ads.InterstitialShowing);
    }

    [Fact]
    public void Esc_closes_once_the_close_button_shows_and_a_click_on_the_card_keeps_the_ad_up()
    {
        var presses = new List<string>();
        using var f = WithAdUp(presses);
        f.Game.Advance(2.1);
        // Closing is already allowed at 2.1 seconds, so the ad stays up only because the click
        // missed the close button.
        f.Click(InterstitialOverlay.Card.Centre);
        Assert.True(f.Host.Ads.InterstitialShowing);
        f.Tap(Key.Escape);
        Assert.False(f.Host.Ads.InterstitialShowing);
        Assert.Empty(presses);                   // the Esc that closed the ad did not also pause

        f.Tap(Key.Escape);               // now it reaches the game again
        Assert.Equal(new[] { "PauseBtn" }, presses);
    }

    [Fact]
    public void A_pad_player_closes_the_ad_with_Start_once_it_may_be_closed_and_the_next_Start_pauses()
    {
        var presses = new List<string>();
        using var f = WithAdUp(presses);
        f.Game.PadButton("Start");               // too early
        Assert.True(f.Host.Ads.InterstitialShowing);
        f.Game.Advance(2.1);
        f.Game.PadButton("Start");
        Assert.False(f.Host.Ads.InterstitialShowing);
        Assert.Empty(presses);
        // The first two Start presses left the list empty, so the single entry below must come
        // from this one.
        f.Game.PadButton("Start");               // the pause button carries the pad's Start
        Assert.Equal(new[] { "PauseBtn" }, presses);
    }
}
