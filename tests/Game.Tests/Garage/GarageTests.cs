/*
 * Plays the garage's shop through its buttons: browsing four vehicles, buying with saved coins,
 * the ad break after a purchase, and the ways out to other scenes. OpenGarage seeds the saved
 * coins and owned vehicles, starts the scene and plays one frame; the tests then press widgets by
 * name and read back the labels, the visible panels, the preferences and the chosen index. That
 * index follows the display while browsing, but must name an owned vehicle once the garage is
 * left.
 */
using ParkCity.Engine.Rendering;
using ParkCity.Engine.Services;
using ParkCity.Engine.Ui;
using ParkCity.Game.Data;
using ParkCity.Game.Garage;
using ParkCity.Game.Parking;
using ParkCity.Game.Scenes;
using ParkCity.Testing;

namespace ParkCity.Game.Tests.Garage;

public class GarageTests
{
    /// <summary>
    /// Only the vehicles listed in owned are saved as owned. Vehicle 0 is not seeded, because the
    /// garage grants it itself.
    /// </summary>
    private static HeadlessGame OpenGarage(int coins = 0, int[]? prices = null, int startIndex = 0, params int[] owned)
    {
        var ints = new Dictionary<string, int> { [PrefKeys.Paisa] = coins };
        foreach (var i in owned) ints[PrefKeys.Vehicle(i)] = 1;
        // Time comes in slowed, as a level left mid slow-motion leaves it: the garage must set it back to normal.
        var game = HeadlessGame.Start(SceneNames.Garage,
            new HeadlessOptions { Ints = ints, VehicleIndex = startIndex, Configure = h => h.TimeScale = 0.25f });
        // Replaced before the first frame, so each frame a test plays already uses the case's
        // prices; null keeps the scene's own.
        if (prices is not null) game.Script<VehicleSelectionN>().VehiclePrice = prices;
        game.Frame();
        return game;
    }

    private static string Text(HeadlessGame game, string name) => game.Find(name).GetPart<Label>()!.Text;

    /// <summary>
    /// Gathers each of the four vehicles on screen and lets Assert.Single pick the one: none shown,
    /// or two at once, fails the calling test.
    /// </summary>
    private static int ShownVehicle(HeadlessGame game)
    {
        var shown = Enumerable.Range(0, 4).Where(i => game.IsShown("Vehicle" + i)).ToArray();
        return Assert.Single(shown);
    }

    [Fact]
    public void Fresh_store_owns_vehicle_0_and_offers_select()
    {
        using var game = OpenGarage(startIndex: 2);   // the index left from an earlier visit is reset

        Assert.Equal(0, ChosenVehicle.Of(game.Host).Index);
        // The store began without an entry for vehicle 0, so this 1 was written by the garage.
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.Vehicle(0)));
        Assert.Equal(0, ShownVehicle(game));
        Assert.Equal("Owned", Text(game, "price"));
        Assert.Equal("0", Text(game, "totalCoins"));
        Assert.True(game.IsShown("selectButton"));
        Assert.False(game.IsShown("buyButton"));
        Assert.True(game.Host.KeepScreenAwake);
        Assert.Equal(1f, game.Host.TimeScale);
        Assert.Equal(VehicleCatalog.Entries[0].Name, Text(game, "VehicleName"));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Left_from_the_first_vehicle_shows_the_last_and_right_from_the_last_shows_the_first()
    {
        using var game = OpenGarage();
        game.Press("LeftBtn");
        // One step left of 0 wraps to 3. The chosen index moves with the display even though
        // vehicle 3 is not owned.
        Assert.Equal(3, ChosenVehicle.Of(game.Host).Index);
        Assert.Equal(3, ShownVehicle(game));
        Assert.Equal(VehicleCatalog.Entries[3].Price.ToString(System.Globalization.CultureInfo.InvariantCulture), Text(game, "price"));
        Assert.True(game.IsShown("buyButton"));
        Assert.False(game.IsShown("selectButton"));

        game.Press("RightBtn");
        Assert.Equal(0, ShownVehicle(game));
        game.Press("RightBtn");
        game.Press("RightBtn");
        Assert.Equal(2, ShownVehicle(game));
    }

    /// <summary>
    /// 1000 coins against a price of 1000 is the edge that must still buy, leaving 0; 999 is one
    /// short and must leave the balance alone.
    /// </summary>
    [Theory]
    [InlineData(1000, 1000, true, 0)]
    [InlineData(5000, 1000, true, 4000)]
    [InlineData(999, 1000, false, 999)]
    [InlineData(0, 1000, false, 0)]
    public void Buying_charges_the_price_only_when_the_coins_cover_it(int coins, int price, bool bought, int balanceAfter)
    {
        // Prices of the case, not the catalogue's.
        using var game = OpenGarage(coins, new[] { 0, price, price, price });
        // One step right shows vehicle 1, so its entry in the price array is charged and its
        // ownership key is checked below.
        game.Press("RightBtn");
        game.Press("buyButton");

        Assert.Equal(balanceAfter, game.Prefs.GetInt(PrefKeys.Paisa));
        Assert.Equal(bought ? 1 : 0, game.Prefs.GetInt(PrefKeys.Vehicle(1)));
        Assert.Equal(bought, game.IsShown("PurchasedPanel"));
        Assert.Equal(!bought, game.IsShown("NotEnoughCoinsPanel"));
        Assert.Equal(bought ? "Owned" : price.ToString(System.Globalization.CultureInfo.InvariantCulture), Text(game, "price"));
        Assert.Equal(balanceAfter.ToString(System.Globalization.CultureInfo.InvariantCulture), Text(game, "totalCoins"));
        Assert.Equal(bought, game.IsShown("selectButton"));
        Assert.Equal(!bought, game.IsShown("buyButton"));

        // The path starts with the panel because both panels have a Card/OkBtn of their own.
        game.Press((bought ? "PurchasedPanel" : "NotEnoughCoinsPanel") + "/Card/OkBtn");
        Assert.False(game.IsShown("PurchasedPanel"));
        Assert.False(game.IsShown("NotEnoughCoinsPanel"));
    }

    [Fact]
    public void Buy_on_an_owned_vehicle_charges_nothing()
    {
        using var game = OpenGarage(3000, owned: 1);
        game.Press("RightBtn");
        // The buy button is hidden for an owned vehicle, so the operation is called directly to
        // prove that it refuses by itself.
        game.Run(() => game.Script<VehicleSelectionN>().Buy());
        Assert.Equal(3000, game.Prefs.GetInt(PrefKeys.Paisa));
        Assert.False(game.IsShown("PurchasedPanel"));
        Assert.Equal("Owned", Text(game, "price"));
    }

    [Fact]
    public void Ok_after_a_purchase_runs_the_ad_break()
    {
        using var game = OpenGarage(1000, new[] { 0, 1000, 1000, 1000 });
        game.Press("RightBtn");
        game.Press("buyButton");
        // Ad calls made before OK are counted here and skipped later, so only those of the break
        // are compared.
        int before = game.AdCalls.Count;
        game.Press("PurchasedPanel/Card/OkBtn");
        double start = game.Time;

        Assert.True(game.IsShown("AD_Panel"));
        // Both corner ads are hidden by the press itself, before any further wait.
        Assert.Equal(new[] { AdService.HideTopLeft, AdService.HideTopRight }, game.AdCalls.Skip(before).Select(c => c.Operation));
        game.RunUntil(() => !game.IsShown("AD_Panel"), 4);

        // The extra 2 skips the two hide calls checked above.
        var calls = game.AdCalls.Skip(before + 2).ToArray();
        Assert.Equal(new[] { AdService.Interstitial, AdService.ShowTopLeft, AdService.ShowTopRight }, calls.Select(c => c.Operation));
        // The interstitial comes two seconds after OK and the corner ads return at three. The 0.02
        // s allowed is a little over one frame at 60 a second.
        Assert.Equal(start + 2, calls[0].Time, 0.02);
        Assert.Equal(start + 3, calls[1].Time, 0.02);
    }

    [Fact]
    public void A_bought_vehicle_is_the_one_driven_and_the_next_visit_starts_at_vehicle_0()
    {
        var cruiser = VehicleCatalog.Entries[1];
        // The coins are exactly the catalogue price, so the purchase only just succeeds.
        using var game = OpenGarage(cruiser.Price);
        game.Press("RightBtn");
        game.Press("buyButton");
        game.Press("PurchasedPanel/Card/OkBtn");
        game.PressWhenReady("selectButton");
        game.Frame();
        Assert.Equal(SceneNames.LevelSelection, game.ActiveScene);
        Assert.Equal(1, ChosenVehicle.Of(game.Host).Index);

        game.PressWhenReady(LevelSelectScreens.ParkingScreen + "/Level1Btn");
        Assert.True(game.RunUntil(() => game.ActiveScene == SceneNames.Gameplay, 8));
        game.Frame();
        var players = game.Script<Levelhandler>().Players;
        // The level's players are indexed by the same number as the garage's vehicles; the checks
        // below want this one live and no other.
        var driven = players[ChosenVehicle.Of(game.Host).Index];
        Assert.True(driven.IsLive);
        Assert.Equal(cruiser.Style, driven.GetPart<CarModel>()!.Style);
        Assert.Single(players, p => p.IsLive);

        game.Host.Scenes.Load(SceneNames.Garage);
        game.Frame(2);
        // Back to 0 although vehicle 1 is owned and was just driven: a visit does not resume the
        // last choice.
        Assert.Equal(0, ChosenVehicle.Of(game.Host).Index);
        Assert.Equal(0, ShownVehicle(game));
    }

    /// <summary>
    /// The kept index is the last owned vehicle shown, not the nearest or the newest. One step left
    /// from 0 shows 3, unowned, so leaving gives 0 even though 2 is owned, since 2 was never on
    /// display.
    /// </summary>
    public static TheoryData<string, int[], int[], int> LeavingCases => new()
    {
        // way out, steps (+1 right, -1 left), owned besides vehicle 0, index chosen on leaving
        { "BackBtn", new[] { 1 }, Array.Empty<int>(), 0 },
        { "selectButton", new[] { 1, 1 }, new[] { 2 }, 2 },
        { "SelectVehicle", new[] { 1, 1, 1 }, new[] { 2 }, 2 },
        { "BackBtn", new[] { 1, 1, 1 }, new[] { 2 }, 2 },
        { "QuickDriveBtn", new[] { -1 }, new[] { 2 }, 0 },
        { "QuickDriveBtn", new[] { 1, 1, 1 }, new[] { 2 }, 2 },
        { "BackBtn", new[] { 1, 1, 1, -1 }, new[] { 1, 3 }, 3 },   // showing 2, not owned: the last owned on display was 3
    };

    [Theory]
    [MemberData(nameof(LeavingCases))]
    public void Leaving_with_an_unowned_vehicle_on_display_keeps_the_last_owned_one(string wayOut, int[] steps, int[] owned, int expected)
    {
        using var game = OpenGarage(owned: owned);
        foreach (var s in steps) game.Press(s > 0 ? "RightBtn" : "LeftBtn");
        // Select is on screen only for an owned vehicle; its operation is called straight for the others.
        if (wayOut == "SelectVehicle") game.Run(() => game.Script<VehicleSelectionN>().SelectVehicle());
        else game.Press(wayOut);
        game.Frame();

        // Makes sure the way out really left the garage, so that the index is judged after leaving
        // and not while still browsing.
        Assert.NotEqual(SceneNames.Garage, game.ActiveScene);
        Assert.Equal(expected, ChosenVehicle.Of(game.Host).Index);
        // Holds for each case whatever the expected index: the vehicle carried out of the garage
        // is an owned one.
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.Vehicle(ChosenVehicle.Of(game.Host).Index)));
    }

    [Theory]
    [InlineData("BackBtn", SceneNames.Mainmenu)]
    [InlineData("selectButton", SceneNames.LevelSelection)]
    [InlineData("QuickDriveBtn", SceneNames.Gameplay)]
    public void Ways_out_of_the_garage(string button, string scene)
    {
        // A fresh store shows vehicle 0, which is owned, so the select button is on screen to be
        // pressed.
        using var game = OpenGarage();
        game.Press(button);
        game.Frame();
        Assert.Equal(scene, game.ActiveScene);
        Assert.Empty(game.Errors);
    }
}
