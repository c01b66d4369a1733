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
        double Power(double hz)
        {
            double re = 0, im = 0;
            for (int i = 0; i < 8192; i++)
            {
                double a = 2 * Math.PI * hz * i / ClipSynth.Rate;
                re += s[2000 + i] * Math.Cos(a);
                im += s[2000 + i] * Math.Sin(a);
            }
            return re * re + im * im;
        }
        double off = Power(470);
        Assert.True(Power(415) > 20 * off && Power(523) > 20 * off);
    }

    [Fact]
    public void A_crash_into_a_wall_is_a_hit_and_hard_braking_is_not()
    {
        using var game = DrivingFixture.Start(wallZ: 14f);
        var watch = new ImpactWatch();
        var car = game.Find("Car").GetPart<VehicleController>()!;
        int hits = 0, brakingHits = 0;
        bool braking = false;
        game.Drive.Throttle(1);
        for (int f = 0; f < 60 * 8; f++)
        {
            if (!braking && car.Speed > 30 && game.Find("Car").Position.Z < 4)
            {
                // First brake hard to rest from 30 km/h, then drive on into the wall.
                braking = true;
                game.Drive.Release().Brake(1);
            }
            if (braking && car.Speed < 0.5f && game.Drive.Current.Brake > 0) game.Drive.Release().Throttle(1);
            game.Frame();
            if (watch.Hit(car, (float)game.FrameSeconds, out _))
            {
                if (game.Drive.Current.Brake > 0) brakingHits++;
                else hits++;
            }
        }
        Assert.Equal(0, brakingHits);
        Assert.Equal(1, hits);
    }
}
