using System.Net.NetworkInformation;

namespace Grillwick.Game.Platform;

/// <summary>Whether the machine has a network to reach the game's services over.</summary>
public interface INetworkStatus
{
    bool IsAvailable { get; }
}

/// <summary>
/// Any network interface that is up counts, loopback included: the game's own server runs on loopback by default,
/// so a machine without an outside network still plays against it.
/// </summary>
public sealed class DesktopNetworkStatus : INetworkStatus
{
    public bool IsAvailable
    {
        get
        {
            try { return NetworkInterface.GetAllNetworkInterfaces().Any(n => n.OperationalStatus == OperationalStatus.Up); }
            catch (NetworkInformationException) { return false; }
        }
    }
}
