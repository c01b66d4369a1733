/*
 * Checks the synthesised clips as arrays of samples, with no window or audio device. The clips are
 * made once, into a static dictionary that the tests share and only read. One test holds named
 * clips to a length, a peak level and quiet ends; the other two look at the horn's pitch and at
 * the join of the looping sensor tone.
 */
using ParkCity.Desktop.Audio;
using ParkCity.Engine.Vehicles;
using ParkCity.Game.Data;

namespace ParkCity.Desktop.Tests;

public sealed class SoundTests
{
    private static readonly IReadOnlyDictionary<string, float[]> Clips = ClipSynth.All();

    [Theory]
    [InlineData(ClipNames.Horn, 0.3, 1.5)]
    [InlineData(ClipNames.Click, 0.01, 0.2)]
    [InlineData(ClipNames.Thud, 0.1, 1)]
    [InlineData(ClipNames.WinJingle, 0.8, 3)]
    [InlineData(ClipNames.EngineStart, 0.5, 2)]
    [InlineData(ClipNames.MenuMusic, 8, 40)]
    [InlineData(ClipNames.LevelMusic, 8, 40)]
    [InlineData(ClipNames.PanelMusic, 8, 40)]
    [InlineData(ClipNames.SensorBeep, 0.04, 0.12)]
    public void Every_clip_is_made_audible_unclipped_and_starts_and_ends_in_silence(string name, double minSeconds, double maxSeconds)
    {
        var s = Clips[name];
        double seconds = (double)s.Length / ClipSynth.Rate;
        float peak = s.Max(MathF.Abs);

        Assert.InRange(seconds, minSeconds, maxSeconds);
        Assert.InRange(peak, 0.1f, 1f);
        // No click where a clip starts, ends, or a loop joins.
        Assert.True(MathF.Abs(s[0]) < 0.02f && MathF.Abs(s[^1]) < 0.02f, $"ends {s[0]}, {s[^1]}");
    }

    [Fact]
    public void The_horn_has_two_tones()
    {
        var s = Clips[ClipNames.Horn];
        // Correlates the clip with a cosine and a sine at the given frequency; adding both squares
        // makes the result independent of the tone's phase.
        double Power(double hz)
        {
            double re = 0, im = 0;
            // The window covers samples 2000 to 10191, so the horn must be at least 10192 samples
            // long.
            for (int i = 0; i < 8192; i++)
            {
                double a = 2 * Math.PI * hz * i / ClipSynth.Rate;
                re += s[2000 + i] * Math.Cos(a);
                im += s[2000 + i] * Math.Sin(a);
            }
            return re * re + im * im;
        }
        // 470 Hz lies between the tones, 55 above 415 and 53 below 523, and gives the level that
        // each must exceed twentyfold.
        double off = Power(470);
        Assert.True(Power(415) > 20 * off && Power(523) > 20 * off);
    }

    /// <summary>
    /// Unlike the clips above, this one may start and end away from zero, as long as the jump from
    /// last sample to first is no larger than a step inside it.
    /// </summary>
    [Fact]
    public void The_sensors_tone_is_audible_and_loops_without_a_seam()
    {
        var s = Clips[ClipNames.SensorTone];
        Assert.InRange(s.Max(MathF.Abs), 0.1f, 1f);
        float largestStep = 0;
        for (int i = 1; i < s.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        // Where the loop joins, the wave goes on as it does anywhere else.
        Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep * 1.01f, $"join {s[^1]} → {s[0]}, largest step {largestStep}");
    }
}
