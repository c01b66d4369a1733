using ParkCity.Engine.Core;
using ParkCity.Engine.Flow;
using ParkCity.Engine.Ui;
using ParkCity.Game.Data;

namespace ParkCity.Game.Menus;

#pragma warning disable CS8981 // the game's own name for this screen
/// <summary>
/// The splash's loading bar: asks for an interstitial on its first frame, then fills by 0.02 every
/// 0.1 s and opens the main menu once it reaches 0.9 (its 46th step, 4.5 s after the first).
/// </summary>
public sealed class loadingbar : SceneScript
#pragma warning restore CS8981
{
    public const float Step = 0.02f;

    public Slider loadingSlider = null!;
    private float loadingProgress;

    /// <summary>The simulated progress (it may run past the slider's maximum).</summary>
    internal float Progress => loadingProgress;

    protected override void Created() => loadingProgress = 0;

    protected override void FirstFrame()
    {
        ScheduleRepeating(LoadingBar.StepOperation, LoadingBar.FirstDelay, LoadingBar.Period);
        Game.Ads.ShowInterstitial();
    }

    private void SimulateLoadingProgress()
    {
        loadingProgress = LoadingBar.Advance(loadingProgress, Step, loadingSlider);
        if (LoadingBar.IsFull(loadingProgress))
        {
            CancelCalls(LoadingBar.StepOperation);
            Game.Scenes.Load(SceneNames.Mainmenu);
        }
    }
}
