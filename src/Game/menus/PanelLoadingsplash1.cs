using ParkCity.Engine.Core;
using ParkCity.Engine.Flow;
using ParkCity.Engine.Ui;

namespace ParkCity.Game.Menus;

/// <summary>
/// A decorative bar: grows by 0.05 every 0.1 s for as long as its object lives and never loads anything;
/// the slider stops at its maximum while the progress keeps rising.
/// </summary>
public sealed class PanelLoadingsplash1 : SceneScript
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
    }
}
