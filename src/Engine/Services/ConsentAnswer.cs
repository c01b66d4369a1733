namespace ParkCity.Engine.Services;

/// <summary>The player's answer on the consent form, as kept between runs.</summary>
public enum ConsentAnswer
{
    /// <summary>Never asked, or the stored answer could not be read.</summary>
    None,
    Accepted,
    Declined,
}
