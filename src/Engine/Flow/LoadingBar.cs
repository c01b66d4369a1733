using ParkCity.Engine.Ui;

namespace ParkCity.Engine.Flow;

/// <summary>
/// The simulated loading bar of the game's waiting screens: a progress value that grows by a fixed step
/// every <see cref="Period"/> seconds and shows on a slider. The sum and the comparison with
/// <see cref="LoadAt"/> are done in 32-bit floats on purpose: 45 steps of 0.02 stay just under 0.9,
/// 18 steps of 0.05 just pass it, and the screens are timed on exactly those steps.
/// </summary>
public static class LoadingBar
{
    /// <summary>Name of the repeating call that the bar scripts schedule.</summary>
    public const string StepOperation = "SimulateLoadingProgress";

    /// <summary>Seconds before the first step.</summary>
    public const double FirstDelay = 0;

    /// <summary>Seconds between two steps.</summary>
    public const double Period = 0.1;

    /// <summary>The progress at which a bar that leads somewhere asks for its scene.</summary>
    public const float LoadAt = 0.9f;

    /// <summary>One step: adds <paramref name="step"/> to the progress and shows the sum on the slider.</summary>
    /// <returns>The new progress.</returns>
    public static float Advance(float progress, float step, Slider slider)
    {
        progress += step;
        slider.Value = progress;
        return progress;
    }

    /// <summary>Whether a bar at this progress has reached the point where its scene is loaded.</summary>
    public static bool IsFull(float progress) => progress >= LoadAt;
}
