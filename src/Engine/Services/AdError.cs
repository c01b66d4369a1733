namespace ParkCity.Engine.Services;

/// <summary>Why the ads SDK could not load or show an ad. Its text form is the message.</summary>
public sealed record AdError(int Code, string Message)
{
    public const int InternalError = 0;
    public const int InvalidRequest = 1;
    public const int NoFill = 3;
    public const int NotAllowed = 4;
    public const int ShowRefused = 10;

    public override string ToString() => Message;
}
