using System.Globalization;
using ParkCity.Engine.Core;
using ParkCity.Engine.Timing;
using ParkCity.Engine.Ui;
using ParkCity.Game.Data;
using ParkCity.Game.Services;

namespace ParkCity.Game.Garage;

/// <summary>
/// The garage screen: shows one catalogue vehicle at a time, steps left and right through the four,
/// buys the one on display with coins, and leaves for the level selection or the main menu. It owns the
/// chosen vehicle index that every gameplay scene picks its player car by.
/// </summary>
public sealed class VehicleSelectionN : SceneScript
{
    public const string OwnedText = "Owned";

    /// <summary>Left from the first vehicle goes to this one: the catalogue holds four.</summary>
    public const int LastCatalogueIndex = 3;

    /// <summary>Message panels: 0 coins too few, 1 bought, 2 the ad break.</summary>
    public SceneObject[] Panel = Array.Empty<SceneObject>();
    public SceneObject[] Vehicle = Array.Empty<SceneObject>();
    public int[] VehiclePrice = Array.Empty<int>();
    public SceneObject buyButton = null!;
    public SceneObject selectButton = null!;
    public SceneObject select = null!;
    public Label totalCoins = null!;
    public Label price = null!;

    /// <summary>
    /// The chosen vehicle of the running game: a position in the catalogue (0..3), 0 when the game starts. A name for
    /// the scripts, whose calls always run inside their game; builders and code outside a game use <see cref="ChosenVehicle.Of"/>
    /// with the scene's host.
    /// </summary>
    public static int _index
    {
        get => ChosenVehicle.Of(GameHost.Current).Index;
        set => ChosenVehicle.Of(GameHost.Current).Index = value;
    }

    // The last owned vehicle on display during this visit: what is driven when the garage is left
    // while a vehicle that is not owned is on display.
    private int lastOwnedIndex;

    /// <summary>The garage's script in the loaded scene, if there is one.</summary>
    public static VehicleSelectionN? Instance => Of(GameHost.Current);

    /// <summary>The one of <paramref name="host"/>'s game: the remembered one while it lives, else the first in its loaded scene.</summary>
    public static VehicleSelectionN? Of(GameHost host)
    {
        if (host.Slots.Get<VehicleSelectionN>() is { IsAlive: true } kept) return kept;
        var found = host.ActiveScene?.FindParts<VehicleSelectionN>().FirstOrDefault();
        host.Slots.Set(found);
        return found;
    }

    protected override void Created() => Game.Slots.Set(this);

    protected override void FirstFrame()
    {
        Game.TimeScale = 1;
        _index = 0;
        lastOwnedIndex = 0;
        Game.KeepScreenAwake = true;
        Game.Prefs.SetInt(PrefKeys.Vehicle(0), 1);
        totalCoins.Text = SavedRange.Coins(Game.Prefs, Game.Log).ToString(CultureInfo.InvariantCulture);
        SetVehicle();
    }

    public void Left()
    {
        if (_index <= 0) _index = LastCatalogueIndex;
        else _index--;
        SetVehicle();
    }

    public void Right()
    {
        if (_index >= Vehicle.Length - 1) _index = 0;
        else _index++;
        SetVehicle();
    }

    public void Buy()
    {
        if (!IsOwned(_index))
        {
            int balance = SavedRange.Coins(Game.Prefs, Game.Log);
            if (balance < VehiclePrice[_index])
            {
                Panel[0].SetActive(true);
            }
            else
            {
                Game.Prefs.SetInt(PrefKeys.Paisa, balance - VehiclePrice[_index]);
                Game.Prefs.SetInt(PrefKeys.Vehicle(_index), 1);
                Panel[1].SetActive(true);
            }
        }
        SetVehicle();
    }

    public void Ok()
    {
        Panel[0].SetActive(false);
        Panel[1].SetActive(false);
    }

    public void SelectVehicle()
    {
        KeepOwnedChoice();
        Game.Scenes.Load(SceneNames.LevelSelection);
    }

    public void Back()
    {
        KeepOwnedChoice();
        Game.Scenes.Load(SceneNames.MainMenu);
    }

    public void select0()
    {
        AdBreak.HideTopBanners(Game.Ads);
        Panel[2].SetActive(true);
        StartRoutine(Delay());
    }

    public IEnumerator<Wait> Delay()
    {
        yield return AdBreak.BeforeInterstitial;
        Game.Ads.ShowInterstitial();
        yield return AdBreak.AfterInterstitial;
        Panel[2].SetActive(false);
        AdBreak.ShowTopBanners(Game.Ads);
    }

    public void SetVehicle()
    {
        if (IsOwned(_index))
        {
            price.Text = OwnedText;
            buyButton.SetActive(false);
            selectButton.SetActive(true);
            lastOwnedIndex = _index;
        }
        else
        {
            price.Text = VehiclePrice[_index].ToString(CultureInfo.InvariantCulture);
            buyButton.SetActive(true);
            selectButton.SetActive(false);
        }
        totalCoins.Text = Coins();
        DisableAllVehicles();
        Vehicle[_index].SetActive(true);
    }

    /// <summary>
    /// Leaving the garage never leaves a vehicle chosen that was not bought: the choice falls back to the
    /// last owned vehicle on display during this visit (vehicle 0 at least).
    /// </summary>
    public void KeepOwnedChoice()
    {
        if (!IsOwned(_index)) _index = IsOwned(lastOwnedIndex) ? lastOwnedIndex : 0;
    }

    private void DisableAllVehicles()
    {
        foreach (var v in Vehicle) v.SetActive(false);
    }

    private bool IsOwned(int position) => Game.Prefs.GetInt(PrefKeys.Vehicle(position)) == 1;

    /// <summary>The balance for its label; a negative one was reported when the garage opened.</summary>
    private string Coins() => SavedRange.Coins(Game.Prefs, log: null).ToString(CultureInfo.InvariantCulture);
}
