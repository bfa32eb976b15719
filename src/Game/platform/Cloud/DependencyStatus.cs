namespace Grillwick.Game.Platform.Cloud;

/// <summary>What the start-up handshake with the cloud server found.</summary>
public enum DependencyStatus
{
    /// <summary>The server answered and speaks our version of the interface.</summary>
    Available = 0,
    UnavailableDisabled = 1,
    UnavailableInvalid = 2,
    UnavailableMissing = 3,
    UnavailablePermission = 4,
    /// <summary>The server answered but does not speak our version of the interface.</summary>
    UnavailableUpdaterequired = 5,
    UnavailableUpdating = 6,
    /// <summary>Not known yet, or no server is configured.</summary>
    UnavailableOther = 7,
}
