using ParkCity.Engine.Physics;

namespace ParkCity.Desktop;

/// <summary>
/// How hard a hit reads to the player, from what the physics measured: the bodies must close faster than a walking
/// pace and the contact must take a real impulse. A nudge (touching a cone at walking pace, a car dropped onto the
/// ground as a level starts, a heavy car settling on a moving lift) makes no sound; a hit at parking speed a soft
/// knock; a crash at town speed the full thud with a shower of sparks. For the game's cars of 900 kg, 1500 N·s is
/// about 6 km/h of closing speed taken away and 9000 N·s about 36 km/h; a light thing knocked gives a light knock.
/// </summary>
public static class HitStrength
{
    /// <summary>Closing slower than this (m/s, about 5 km/h) is a touch, whatever the masses.</summary>
    public const float QuietSpeed = 1.4f;

    /// <summary>Below this the hit is silent.</summary>
    public const float QuietImpulse = 1500f;

    /// <summary>From this up the thud plays at full volume.</summary>
    public const float LoudImpulse = 9000f;

    /// <summary>Metal on metal from here up: sparks fly (and the bodies closed at more than <see cref="SparkSpeed"/>).</summary>
    public const float SparkImpulse = 3000f;
    public const float SparkSpeed = 3f;

    public const float SoftestVolume = 0.2f;
    public const int MaxSparks = 40;

    /// <summary>The thud's volume for a hit, 0 (silent) to 1.</summary>
    public static float Loudness(in CollisionHit hit) => Loudness(hit.Impulse, hit.Speed);

    public static float Loudness(float impulse, float speed)
    {
        if (!(impulse >= QuietImpulse) || !(speed >= QuietSpeed)) return 0f;
        float u = Math.Clamp((impulse - QuietImpulse) / (LoudImpulse - QuietImpulse), 0f, 1f);
        return SoftestVolume + (1 - SoftestVolume) * MathF.Pow(u, 0.7f);
    }

    /// <summary>How many sparks a hit throws: none for a soft one, more the harder it was.</summary>
    public static int Sparks(in CollisionHit hit)
    {
        if (!(hit.Impulse >= SparkImpulse) || !(hit.Speed >= SparkSpeed)) return 0;
        float u = Math.Clamp((hit.Impulse - SparkImpulse) / (LoudImpulse * 2 - SparkImpulse), 0f, 1f);
        return (int)MathF.Round(8 + (MaxSparks - 8) * u);
    }
}
