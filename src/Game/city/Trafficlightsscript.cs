using ParkCity.Engine.Core;
using ParkCity.Engine.Timing;

namespace ParkCity.Game.City;

/// <summary>
/// One traffic light: from its first frame it cycles red 15 s, yellow 3.5 s, green 12 s, and in step with the
/// lamps shows either the stop line's red volume or its green one. Each lamp that goes out is named in the log.
/// Hiding the light's object ends the cycle where it stands; showing it again does not restart it.
/// </summary>
/// <remarks>
/// <para>Scene wiring. Put the script on the traffic light's object (the post). <see cref="lights"/> are the lamp
/// objects, red, yellow, green, whose being shown is the lamp being lit (a glowing mesh, an emissive part); give
/// them the state the light should have before its first frame (usually all three dark). The two volumes are
/// objects on the road at the stop line with a trigger <c>BoxCollider</c>, <see cref="redcubetrigger"/> tagged
/// "redLight" and <see cref="greencubetrigger"/> tagged "greenlighttriggers"; for the first 15 s they keep the
/// state the scene gave them (usually the red one shown and the green one hidden).</para>
/// <para>Every light runs its own cycle, timed from the moment its object starts.</para>
/// </remarks>
public sealed class Trafficlightsscript : SceneScript
{
    /// <summary>How long the red lamp stays lit, seconds.</summary>
    public const double RedSeconds = 15;

    /// <summary>How long the yellow lamp stays lit, seconds.</summary>
    public const double YellowSeconds = 3.5;

    /// <summary>How long the green lamp stays lit, seconds.</summary>
    public const double GreenSeconds = 12;

    /// <summary>Logged when the red lamp goes out.</summary>
    public const string RedLog = "red";

    /// <summary>Logged when the yellow lamp goes out.</summary>
    public const string YellowLog = "yellow";

    /// <summary>Logged when the green lamp goes out.</summary>
    public const string GreenLog = "green";

    /// <summary>The traffic light that started last (read by no one).</summary>
    public static Trafficlightsscript? instance
    {
        get => GameHost.Current.Slots.Get<Trafficlightsscript>();
        set => GameHost.Current.Slots.Set(value);
    }

    /// <summary>The volume tagged "redLight", shown while the red lamp is lit.</summary>
    public SceneObject redcubetrigger = null!;

    /// <summary>The volume tagged "greenlighttriggers", shown while the yellow or the green lamp is lit.</summary>
    public SceneObject greencubetrigger = null!;

    /// <summary>The lamps: 0 red, 1 yellow, 2 green. Further elements are left alone.</summary>
    public SceneObject[] lights = Array.Empty<SceneObject>();

    protected override void FirstFrame()
    {
        instance = this;
        StartRoutine(Cycle());
    }

    /// <summary>
    /// The light's cycle, one pass after another for as long as its object is shown. The first pass leaves the
    /// volumes as the scene set them until red gives way to yellow; the red lamp and the red volume then come on
    /// together at the end of each pass.
    /// </summary>
    private IEnumerator<Wait> Cycle()
    {
        var log = Game.Log;
        do
        {
            lights[0].SetActive(true);
            yield return Wait.ForSeconds(RedSeconds);

            lights[0].SetActive(false);
            lights[1].SetActive(true);
            log.Info(RedLog);
            redcubetrigger.SetActive(false);
            greencubetrigger.SetActive(true);
            yield return Wait.ForSeconds(YellowSeconds);

            lights[1].SetActive(false);
            lights[2].SetActive(true);
            log.Info(YellowLog);
            redcubetrigger.SetActive(false);
            greencubetrigger.SetActive(true);
            yield return Wait.ForSeconds(GreenSeconds);

            lights[2].SetActive(false);
            log.Info(GreenLog);
            redcubetrigger.SetActive(true);
            greencubetrigger.SetActive(false);
        }
        while (lights.Length > 0);
    }
}
