namespace ParkCity.Engine.Services;

/// <summary>What the dependency check of the analytics and crash-reporting services found.</summary>
public enum DependencyStatus
{
    /// <summary>Everything the services need is there: they can be set up.</summary>
    Available,

    /// <summary>The data folder the services write to can't be created or written.</summary>
    UnavailableStorage,

    /// <summary>The services are switched off on this machine.</summary>
    UnavailableDisabled,

    /// <summary>Something else went wrong while checking.</summary>
    UnavailableOther,
}
