namespace ParkCity.Engine.Services;

/// <summary>Why the consent step could not finish. Its text form is the message.</summary>
public sealed record ConsentError(string Message)
{
    public override string ToString() => Message;
}
