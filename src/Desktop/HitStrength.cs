using ParkCity.Engine.Physics;

namespace ParkCity.Desktop;

/// <summary>
/// How hard a hit reads to the player, from the impulse the physics measured: a nudge (a car touching a cone at
/// walking pace, a car settling on a lift) makes no sound, a hit at parking speed a soft knock, a crash at town
/// speed the full thud with a shower of sparks. For the game's cars of 900 kg, 1000 N·s is about 4 km/h of
/// closing speed taken away and 9000 N·s about 36 km/h.
/// </summary>
public static class HitStrength
{
    /// <summary>Below this the hit is silent.</summary>
    public const float QuietImpulse = 1000f;

    /// <summary>From this up the thud plays at full volume.</summary>
    public const float LoudImpulse = 9000f;

    /// <summary>Metal on metal from here up: sparks fly.</summary>
    public const float SparkImpulse = 3000f;

    public const float SoftestVolume = 0.2f;
    public const int MaxSparks = 40;

    /// <summary>The thud's volume for a hit, 0 (silent) to 1.</summary>
    public static float Loudness(float impulse)
    {
        if (!(impulse >= QuietImpulse)) return 0f;
        float u = Math.Clamp((impulse - QuietImpulse) / (LoudImpulse - QuietImpulse), 0f, 1f);
        return SoftestVolume + (1 - SoftestVolume) * MathF.Pow(u, 0.7f);
    }

    public static float Loudness(in CollisionHit hit) => Loudness(hit.Impulse);

    /// <summary>How many sparks a hit throws: none below <see cref="SparkImpulse"/>, more the harder it was.</summary>
    public static int Sparks(float impulse)
    {
        if (!(impulse >= SparkImpulse)) return 0;
        float u = Math.Clamp((impulse - SparkImpulse) / (LoudImpulse * 2 - SparkImpulse), 0f, 1f);
        return (int)MathF.Round(8 + (MaxSparks - 8) * u);
    }
}
