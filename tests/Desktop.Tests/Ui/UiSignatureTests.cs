/*
 * Builds a headless screen with a button, a label and a slider, and takes its fingerprint before
 * and after a change. Each case first lets frames pass with nothing altered and expects the same
 * value, then makes one change and expects another. The cases are small actions on the running
 * game, and each gets a new game, so no change carries over into the next.
 */
using System.Numerics;
using ParkCity.Desktop.Ui;
using ParkCity.Engine.Scenes;
using ParkCity.Engine.Ui;
using ParkCity.Game.Scenes.Kit;
using ParkCity.Testing;

namespace ParkCity.Desktop.Tests.Ui;

/// <summary>The fingerprint a cached UI layer is kept by: the same while nothing drawn changes, different after any change a player would see.</summary>
public class UiSignatureTests
{
    private static HeadlessGame Screen() => HeadlessGame.Start("Screen", new HeadlessOptions
    {
        Catalog = new SceneCatalog().Add("Screen", s =>
        {
            var c = UiKit.Canvas(s, "Hud");
            UiKit.Button(c, "Play", "Play", UiKit.TopLeft, new Vector2(40, 40), new Vector2(200, 80), key: Engine.Input.Key.Enter);
            UiKit.Label(c, "Coins", "0", UiKit.Top, new Vector2(0, 200), new Vector2(300, 60));
            UiKit.Slider(c, "Volume", UiKit.TopLeft, new Vector2(100, 400), new Vector2(400, 30), value: 0.5f);
        }),
    });

    /// <summary>
    /// The tree is refreshed first, so a change made straight on a widget counts without a frame
    /// being run in between.
    /// </summary>
    private static ulong Of(HeadlessGame g)
    {
        var tree = g.Host.Router.Tree;
        tree.Refresh(g.Host.ActiveScene);
        return UiSignature.Of(tree, g.Host.Router, g.Host.Ads, g.Time, Letterbox.ForWindow(1280, 720), g.Host.Vehicles.ControlScheme);
    }

    /// <summary>
    /// Most cases only set a property; the pointer and banner cases also run a frame, so that the
    /// game can respond before the fingerprint is taken. The pointer goes to (100, 70), within the
    /// button's 40 to 240 across and 40 to 120 down.
    /// </summary>
    public static TheoryData<string, Action<HeadlessGame>> Changes => new()
    {
        { "label text", g => g.Find("Coins").GetPart<Label>()!.Text = "1000" },
        { "label colour", g => g.Find("Coins").GetPart<Label>()!.Color = new(255, 0, 0) },
        { "button locked", g => g.Find("Play").GetPart<Button>()!.Interactable = false },
        { "button pointed at", g => { g.Input.MovePointer(new Vector2(100, 70)); g.Frame(); } },
        { "slider moved", g => g.Find("Volume").GetPart<Slider>()!.SetValueSilently(0.7f) },
        { "faded", g => g.Find("Play").GetPart<UiRect>()!.Opacity = 0.4f },
        { "grown", g => g.Find("Play").LocalScale = new Vector3(1.1f, 1.1f, 1) },
        { "moved", g => g.Find("Coins").GetPart<UiRect>()!.Offset = new Vector2(0, 210) },
        { "hidden", g => g.Find("Volume").SetActive(false) },
        { "banner shown", g => { g.Host.Ads.ShowBannerTopLeft(); g.Frame(); } },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_a_player_would_see_changes_it_and_nothing_else_does(string change, Action<HeadlessGame> make)
    {
        using var g = Screen();
        g.Frame(2);
        var before = Of(g);
        // These frames move the game's time on, and time is one of the fingerprint's inputs, so
        // this also shows that its passing alone changes nothing on this screen.
        g.Frame(3);
        Assert.Equal(before, Of(g));

        make(g);
        Assert.True(before != Of(g), $"{change} left the fingerprint as it was");
    }
}
