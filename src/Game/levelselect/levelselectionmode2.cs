using System.Numerics;
using ParkCity.Engine.Core;
using ParkCity.Engine.Flow;
using ParkCity.Engine.Timing;
using ParkCity.Engine.Ui;
using ParkCity.Game.Data;
using ParkCity.Game.Services;

namespace ParkCity.Game.LevelSelect;

#pragma warning disable CS8981 // the game's own name for this screen
/// <summary>
/// The city mode's level selection: opens the level buttons of the saved city progress, shows the
/// furthest level's highlight, and on a level press stores the level (and, for levels 1 to 9, the last
/// chosen level), runs the ad break and shows the loading panel that leads into "Citygameplay".
/// </summary>
public sealed class levelselectionmode2 : SceneScript
#pragma warning restore CS8981
{
    public const string EnteredLog = "enterin model2 levels";
    public const string DraggingLog = "dragging";
    public const float DragDistance = 10f;

    /// <summary>The city level screen of the loaded scene.</summary>
    public static levelselectionmode2? instance
    {
        get => GameHost.Current.Slots.Get<levelselectionmode2>();
        set => GameHost.Current.Slots.Set(value);
    }

    public SceneObject LoadingPanel = null!;
    public SceneObject LevelSelectionPanel = null!;
    public SceneObject Level1Btn = null!, Level2Btn = null!, Level3Btn = null!;
    public SceneObject level4Btn = null!, level5Btn = null!, level6Btn = null!, level7Btn = null!;
    public SceneObject level8Btn = null!, level9Btn = null!, level10Btn = null!;
    public SceneObject[] selectedbtn = Array.Empty<SceneObject>();
    public SceneObject[] levelBtns = Array.Empty<SceneObject>();
    public SceneObject AD_Panel = null!;
    private int index;

    private DragToPlace drag;

    protected override void Created()
    {
        Game.Log.Info(EnteredLog);
        index = 0;
        instance = this;
        mode2help();
        // A progress of 10 or more lies past the last level: its highlight is the tenth level's.
        int green = Math.Clamp(Game.Prefs.GetInt(PrefKeys.mode2levelgreen), 0, selectedbtn.Length - 1);
        selectedbtn[green].SetActive(true);
    }

    /// <summary>Opens the buttons of levels 1 to progress + 1 and sets the highlight key to the progress.</summary>
    public void mode2help() => LevelButtons.OpenUpTo(Game.Prefs, PrefKeys.NextUnlockLevel, PrefKeys.mode2levelgreen, levelBtns);

    /// <summary>Opens the one button at the progress position (the tenth for 9 or more, or a negative value).</summary>
    public void onClickfunction() => LevelButtons.Open(LevelButtons.AtProgress(Game.Prefs.GetInt(PrefKeys.NextUnlockLevel),
        Level1Btn, Level2Btn, Level3Btn, level4Btn, level5Btn, level6Btn, level7Btn, level8Btn, level9Btn, level10Btn));

    public void OnclickLevel1() => Choose(1);
    public void OnclickLevel2() => Choose(2);
    public void OnclickLevel3() => Choose(3);
    public void OnclickLevel4() => Choose(4);
    public void OnclcikLevel5() => Choose(5);
    public void OnclcikLevel6() => Choose(6);
    public void OnclickLevel7() => Choose(7);
    public void OnclickLevel8() => Choose(8);
    public void OnclickLevel9() => Choose(9);
    public void OnclickLevel10() => Choose(10);

    private void Choose(int level)
    {
        Game.Prefs.SetInt(PrefKeys.Mode2level, level - 1);
        if (index > selectedbtn.Length - 1) return;
        selectedbtn[index].SetActive(false);
        selectedbtn[level - 1].SetActive(true);
        if (level <= 9) Game.Prefs.SetInt(PrefKeys.lastselectedlevel, level - 1);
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
