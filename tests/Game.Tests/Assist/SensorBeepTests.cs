using ParkCity.Game.Play;

namespace ParkCity.Game.Tests.Assist;

public class SensorBeepTests
{
    [Theory]
    [InlineData(0f, 0f)]                          // touching: the unbroken tone
    [InlineData(0.3f, 0f)]                        // the tone's edge
    [InlineData(0.301f, 0.12f)]                   // just out: the quickest beeps
    [InlineData(0.9f, 0.51f)]                     // half way
    [InlineData(1.5f, 0.9f)]                      // the range's edge: the slowest beeps
    [InlineData(1.501f, float.PositiveInfinity)]  // out of range: silent
    [InlineData(float.PositiveInfinity, float.PositiveInfinity)]
    [InlineData(float.NaN, float.PositiveInfinity)]
    public void The_interval_for_a_distance(float metres, float seconds)
    {
        float interval = SensorBeep.Interval(metres);
        if (float.IsPositiveInfinity(seconds)) Assert.True(SensorBeep.IsSilent(interval), $"{metres} m: {interval} s");
        else Assert.Equal(seconds, interval, 0.002f);
    }

    [Fact]
    public void The_beep_interval_falls_monotonically_as_the_obstacle_comes_closer()
    {
        float last = float.PositiveInfinity;
        for (int cm = 200; cm >= 0; cm--)
        {
            float interval = SensorBeep.Interval(cm / 100f);
            Assert.True(interval <= last, $"{cm} cm: {interval} s after {last} s at {cm + 1} cm");
            // Within the beeping band every centimetre closer is strictly quicker.
            if (cm > 30 && cm < 150) Assert.True(interval < last, $"{cm} cm: {interval} s, no quicker than at {cm + 1} cm");
            last = interval;
        }
        Assert.True(SensorBeep.IsTone(last));
    }
}
