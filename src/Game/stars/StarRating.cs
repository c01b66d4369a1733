namespace ParkCity.Game.Stars;

/// <summary>The stars a finished run earned, 1 to 3, and why each missed star was missed, in the words of the win panel.</summary>
public sealed record StarRating(int Stars, IReadOnlyList<string> Missed)
{
    public const int Most = 3;
}
