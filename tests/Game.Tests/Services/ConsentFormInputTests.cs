/*
 * Puts a button with its own key behind the consent form and checks that neither pointer nor
 * keyboard reaches it until the form is answered. Accepting with the form's own key then closes
 * it, allows ads and frees the button.
 */
using System.Numerics;
using ParkCity.Engine.Ui;
using ParkCity.Game.Scenes;
using ParkCity.Game.Scenes.Kit;
using static ParkCity.Game.Tests.Services.ServiceFixtures;

namespace ParkCity.Game.Tests.Services;

public class ConsentFormInputTests
{
    [Fact]
    public void Under_the_consent_form_nothing_is_reached_its_own_keys_answer_and_then_the_screen_is_free()
    {
        int presses = 0;
        // Declared before the game, so the folder is disposed after the game that uses it.
        using var data = new TempDataFolder();
        using var game = Start("Startup", dataFolder: data.Path, startup: s =>
        {
            StartupScene.Build(s);
            // A button the start-up screen would show behind the form, with a key of its own.
            UiKit.Button(UiKit.Canvas(s, "Behind"), "BehindBtn", "Behind", UiKit.Center, new Vector2(0, 280), new Vector2(240, 60), key: Engine.Input.Key.B)
                .Bind(ButtonBinding.Action("count", _ => presses++));
        });
        Assert.True(game.RunUntil(() => game.IsShown(StartupScene.ConsentFormName), 2));

        // Four ways in are tried: a press, a click, the button's own key and Enter. None may raise
        // the count or close the form.
        Assert.False(game.TryPress("BehindBtn"));
        Assert.False(game.TryClick("BehindBtn"));
        game.Key("B");
        game.Key("Enter");
        Assert.Equal(0, presses);
        Assert.True(game.IsShown(StartupScene.ConsentFormName));

        game.Key("Y");                                  // the form's accept button
        Assert.False(game.IsShown(StartupScene.ConsentFormName));
        Assert.True(game.Ads.AdsAllowed);
        game.Key("B");
        Assert.True(game.TryClick("BehindBtn"));
        // One press from the B key and one from the click; none from the attempts made under the
        // form arrives late.
        Assert.Equal(2, presses);
    }
}
