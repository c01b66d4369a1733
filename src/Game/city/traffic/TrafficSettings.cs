using System.Globalization;
using ParkCity.Engine.Core;

namespace ParkCity.Game.City.Traffic;

/// <summary>
/// How many other cars drive the city's roads. It lasts while the game runs and is never saved; the desktop takes it
/// from <c>--traffic N</c> or <see cref="EnvironmentVariable"/>, each game keeps its own.
/// </summary>
public sealed class TrafficSettings
{
    public const int DefaultCars = 24, MaxCars = 40;

    public const string EnvironmentVariable = "PARKCITY_TRAFFIC";

    private int cars = DefaultCars;

    /// <summary>Traffic cars in the district, 0 (none) to <see cref="MaxCars"/>.</summary>
    public int Cars { get => cars; set => cars = Math.Clamp(value, 0, MaxCars); }

    public static TrafficSettings Of(GameHost host) => host.Slots.GetOrAdd<TrafficSettings>();

    /// <summary>
    /// The count for a run: the command line's if given, else the environment's text if it is a whole number (held to
    /// 0 to <see cref="MaxCars"/>), else the default. A text that is no number, or a number outside that range, is
    /// named in <paramref name="problem"/> with what is used instead.
    /// </summary>
    public static int Choose(int? fromCommandLine, string? environment, out string? problem)
    {
        problem = null;
        int? fromEnvironment = null;
        if (!string.IsNullOrWhiteSpace(environment))
        {
            if (!int.TryParse(environment, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
                problem = $"{EnvironmentVariable}='{environment}' is not a whole number of cars; {(fromCommandLine is null ? $"the default of {DefaultCars}" : "--traffic")} is used.";
            else
            {
                fromEnvironment = Math.Clamp(n, 0, MaxCars);
                if (fromEnvironment != n)
                    problem = $"{EnvironmentVariable}='{environment}' is outside 0 to {MaxCars} cars; {(fromCommandLine is null ? fromEnvironment.Value.ToString(CultureInfo.InvariantCulture) : "--traffic")} is used.";
            }
        }
        return Math.Clamp(fromCommandLine ?? fromEnvironment ?? DefaultCars, 0, MaxCars);
    }

    /// <summary>A count from a setting's text, held to 0 to <see cref="MaxCars"/>; null when the text is no whole number.</summary>
    public static int? Parse(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? Math.Clamp(n, 0, MaxCars) : null;
}
