using System.Globalization;
using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Flow;
using ParkCity.Engine.Timing;
using ParkCity.Engine.Ui;
using ParkCity.Game.Data;
using ParkCity.Game.Services;

namespace ParkCity.Game.LevelSelect;

/// <summary>
/// The parking mode's level selection: opens the level buttons of the saved progress, shows the
/// furthest level's highlight, and on a level press stores the level, runs the ad break and shows the
/// loading panel that leads into "Gameplay". The scene starts every level button but the first locked;
/// this script only ever unlocks.
/// </summary>
public sealed class Levelselection : SceneScript
{
    public const string EnteredLog = "Entered in mode 1";
    public const string DraggingLog = "dragging";

    /// <summary>How far in front of the main camera a dragged screen is put.</summary>
    public const float DragDistance = 10f;

    /// <summary>The parking level screen of the loaded scene.</summary>
    public static Levelselection? instance
    {
        get => GameHost.Current.Slots.Get<Levelselection>();
        set => GameHost.Current.Slots.Set(value);
    }

    public SceneObject LoadingPanel = null!;
    public SceneObject LevelSelectionPanel = null!;
    public SceneObject Level1Btn = null!, Level2Btn = null!, Level3Btn = null!;
    public SceneObject level4Btn = null!, level5Btn = null!, level6Btn = null!, level7Btn = null!;
    public SceneObject level8Btn = null!, level9Btn = null!, level10Btn = null!;
    public SceneObject[] selectedbtn = Array.Empty<SceneObject>();
    public SceneObject[] btnbtn = Array.Empty<SceneObject>();
    public SceneObject AD_Panel = null!;
    private int index;

    private DragToPlace drag;

    protected override void Created()
    {
        Game.Log.Info(EnteredLog);
        index = 0;
        instance = this;
        onClickfunction();
        Game.Log.Info(Game.Prefs.GetInt(PrefKeys.UnloackedLevel).ToString(CultureInfo.InvariantCulture));
        help();
        // A progress of 10 or more lies past the last level: its highlight is the tenth level's.
        int green = Math.Clamp(Game.Prefs.GetInt(PrefKeys.levelgreen), 0, selectedbtn.Length - 1);
        selectedbtn[green].SetActive(true);
    }

    /// <summary>Opens the buttons of levels 1 to progress + 1 and sets the highlight key to the progress.</summary>
    public void help() => LevelButtons.OpenUpTo(Game.Prefs, PrefKeys.UnloackedLevel, PrefKeys.levelgreen, btnbtn);

    /// <summary>Opens the one button at the progress position (the tenth for 9 or more, or a negative value).</summary>
    public void onClickfunction() => LevelButtons.Open(LevelButtons.AtProgress(Game.Prefs.GetInt(PrefKeys.UnloackedLevel),
        Level1Btn, Level2Btn, Level3Btn, level4Btn, level5Btn, level6Btn, level7Btn, level8Btn, level9Btn, level10Btn));

    public void OnclickLevel1() => Choose(1, null);
    public void OnclickLevel2() => Choose(2, null);
    public void OnclickLevel3() => Choose(3, Level3Btn);
    public void OnclickLevel4() => Choose(4, level4Btn);
    public void OnclcikLevel5() => Choose(5, level5Btn);
    public void OnclcikLevel6() => Choose(6, level6Btn);
    public void OnclickLevel7() => Choose(7, level7Btn);
    public void OnclickLevel8() => Choose(8, level8Btn);
    public void OnclickLevel9() => Choose(9, level9Btn);
    public void OnclickLevel10() => Choose(10, level10Btn);

    private void Choose(int level, SceneObject? ownButton)
    {
        Game.Prefs.SetInt(PrefKeys.Selectedlevel, level - 1);
        if (index > selectedbtn.Length - 1) return;
        selectedbtn[index].SetActive(false);
        selectedbtn[level - 1].SetActive(true);
        if (ownButton is not null) LevelButtons.Open(ownButton);
        AD_Panel.SetActive(true);
        StartRoutine(Level1());
    }

    /// <summary>The ad break before the loading panel.</summary>
    public IEnumerator<Wait> Level1() => AdBreak.IntoPanel(Game.Ads, AD_Panel, LoadingPanel);

    /// <summary>Leaving the screen during an ad break (the other mode's tab) ends the break with it.</summary>
    protected override void Hidden() => AdBreak.Abandon(Game.Ads, AD_Panel);

    protected override void DragBegan(PointerEvent e) => drag.Begin(e);

    protected override void Dragged(PointerEvent e) => drag.Move(e);

    protected override void DragEnded(PointerEvent e) => drag.End();

    protected override void EveryFrame()
    {
        if (drag.Place(Owner, DragDistance)) Game.Log.Info(DraggingLog);
    }

}
