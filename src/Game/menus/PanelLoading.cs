using ParkCity.Engine.Core;
using ParkCity.Engine.Flow;
using ParkCity.Engine.Ui;
using ParkCity.Game.Data;

namespace ParkCity.Game.Menus;

/// <summary>
/// The parking level selection's loading panel: shows the rectangle banner, fills by 0.05 every 0.1 s
/// and opens "Gameplay" at 0.9 (its 18th step, 1.7 s after the first).
/// </summary>
public sealed class PanelLoading : SceneScript
{
    public const float Step = 0.05f;

    public Slider loadingSlider = null!;
    private float loadingProgress;

    internal float Progress => loadingProgress;

    protected override void Created() => loadingProgress = 0;

    protected override void FirstFrame()
    {
        ScheduleRepeating(LoadingBar.StepOperation, LoadingBar.FirstDelay, LoadingBar.Period);
        Game.Ads.ShowRectangleBannerBottomLeft();
    }

    private void SimulateLoadingProgress()
    {
        loadingProgress = LoadingBar.Advance(loadingProgress, Step, loadingSlider);
        if (LoadingBar.IsFull(loadingProgress))
        {
            CancelCalls(LoadingBar.StepOperation);
            Game.Scenes.Load(SceneNames.Gameplay);
        }
    }
}
