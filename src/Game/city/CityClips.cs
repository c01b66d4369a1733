using System.Numerics;
using ParkCity.Engine.Animation;

namespace ParkCity.Game.City;

/// <summary>The clip names the city set-up, controls panel and finish play or expect on scene objects.</summary>
public static class CityClips
{
    /// <summary>The pop-up of the driving controls, played on <c>UIButton</c> when the engine is started.</summary>
    public const string PopupControls = "popupcontrollsanim";

    /// <summary>The police car driving off, played on <c>Policecar</c> by the horn.</summary>
    public const string PoliceCarDrive = "level4caranimation";

    /// <summary>
    /// The blink of a car's indicator lamp: a looping clip that the lamp plays whenever it is shown
    /// (its animation player's <see cref="AnimationPlayer.PlayOnShow"/> names it).
    /// </summary>
    public const string IndicatorBlink = "indicatorblink";

    /// <summary>Seconds of one blink: lit for the first half, dark for the second, as a real car's flasher (about 1.5 Hz).</summary>
    public const float BlinkPeriod = 0.66f;

    /// <summary>
    /// The indicator lamp's blink: the lamp at full size for half a period, then shrunk to nothing for the
    /// other half, switching within a few hundredths of a second so it reads as on and off, not as a pulse.
    /// </summary>
    public static AnimationClip IndicatorBlinkClip()
    {
        const float half = BlinkPeriod / 2, edge = 0.02f;
        var lit = Vector3.One;
        var dark = Vector3.Zero;
        return new AnimationClip(IndicatorBlink)
        {
            Loop = true,
            Linear = true,
            Scale =
            {
                new(0, lit), new(half - edge, lit),
                new(half, dark), new(BlinkPeriod - edge, dark),
                new(BlinkPeriod, lit),
            },
        };
    }
}
