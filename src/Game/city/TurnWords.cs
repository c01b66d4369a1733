using System.Globalization;

namespace ParkCity.Game.City;

/// <summary>
/// The words for a coming turn: "Turn left in 40 m", rounded to 10 m far away and to 5 m near, and "Turn left now"
/// at the junction's mouth. Every text is made once, so saying it every frame costs nothing.
/// </summary>
public static class TurnWords
{
    /// <summary>Nearer than this (metres) the distance is rounded to 5 m; farther, to 10 m.</summary>
    public const float FineWithin = 30f;

    /// <summary>Nearer than this to the mouth the words are "now".</summary>
    public const float NowWithin = 8f;

    /// <summary>The farthest distance said; a turn farther off is not spoken of yet.</summary>
    public const int Farthest = 200;

    public const string LeftNow = "Turn left now", RightNow = "Turn right now";

    private static readonly string[] LeftIn = Make("left"), RightIn = Make("right");

    private static string[] Make(string side)
    {
        var texts = new string[Farthest / 5 + 1];
        for (int i = 0; i < texts.Length; i++)
            texts[i] = "Turn " + side + " in " + (i * 5).ToString(CultureInfo.InvariantCulture) + " m";
        return texts;
    }

    /// <summary>Every text these words can be, for a reader that puts them into captions of its own ahead of time.</summary>
    public static IEnumerable<string> All => LeftIn.Concat(RightIn).Append(LeftNow).Append(RightNow);

    /// <summary>The distance as it is said: whole tens far away, fives near, never less than 10.</summary>
    public static int Rounded(float metres)
    {
        if (metres > FineWithin) return Math.Min(Farthest, (int)MathF.Round(metres / 10f, MidpointRounding.AwayFromZero) * 10);
        return Math.Max(10, (int)MathF.Round(metres / 5f, MidpointRounding.AwayFromZero) * 5);
    }

    /// <summary>The words for a turn <paramref name="metres"/> ahead of the car (to the junction's mouth).</summary>
    public static string For(bool left, float metres)
    {
        if (metres <= NowWithin) return left ? LeftNow : RightNow;
        return (left ? LeftIn : RightIn)[Rounded(metres) / 5];
    }
}
