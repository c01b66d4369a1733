namespace ParkCity.Engine.Services;

/// <summary>How the ads SDK's start went.</summary>
public sealed record AdsSdkStatus(bool Started, string Description)
{
    public override string ToString() => Description;
}
