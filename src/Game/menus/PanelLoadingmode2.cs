using ParkCity.Engine.Core;
using ParkCity.Engine.Flow;
using ParkCity.Engine.Ui;
using ParkCity.Game.Data;

namespace ParkCity.Game.Menus;

/// <summary>
/// The city level selection's loading panel: fills by 0.05 every 0.1 s, opens "Citygameplay" at 0.9
/// (its 18th step) and hides the bottom-left banner right after asking for the scene.
/// </summary>
public sealed class PanelLoadingmode2 : SceneScript
{
    public const float Step = 0.05f;

    public Slider loadingSlider = null!;
    private float loadingProgress;

    internal float Progress => loadingProgress;

    protected override void Created() => loadingProgress = 0;

    protected override void FirstFrame()
    {
        ScheduleRepeating(LoadingBar.StepOperation, LoadingBar.FirstDelay, LoadingBar.Period);
    }

    private void SimulateLoadingProgress()
    {
        loadingProgress = LoadingBar.Advance(loadingProgress, Step, loadingSlider);
        if (LoadingBar.IsFull(loadingProgress))
        {
            CancelCalls(LoadingBar.StepOperation);
            Game.Scenes.Load(SceneNames.Citygameplay);
            Game.Ads.HideBannerBottomLeft();
        }
    }
}
