namespace Zelvo.Engine.Platform;

/// <summary>How the device reaches the internet, as the platform reports it.</summary>
public enum NetworkReachability { NotReachable = 0, ViaCarrier = 1, ViaLocalArea = 2 }

/// <summary>The platform's view of internet reachability; no request is made to find out.</summary>
public interface IConnectivity
{
    NetworkReachability Reachability { get; }
}

/// <summary>Connectivity that reports what it is told; reachable over the local network unless set otherwise.</summary>
public sealed class FixedConnectivity : IConnectivity
{
    public NetworkReachability Reachability { get; set; } = NetworkReachability.ViaLocalArea;
}

/// <summary>
/// Reachability from the network interfaces that are up: any non-loopback one counts, and so does the loopback one
/// when the game's server is on this machine (a local backend needs no other network).
/// </summary>
public sealed class SystemConnectivity(Func<string?>? serverAddress = null) : IConnectivity
{
    public NetworkReachability Reachability
    {
        get
        {
            try
            {
                var up = System.Net.NetworkInformation.NetworkInterface.GetAllNetworkInterfaces()
                    .Where(n => n.OperationalStatus == System.Net.NetworkInformation.OperationalStatus.Up)
                    .Select(n => n.NetworkInterfaceType == System.Net.NetworkInformation.NetworkInterfaceType.Loopback)
                    .ToList();
                return Judge(up.Contains(false), serverAddress?.Invoke());
            }
            catch (System.Net.NetworkInformation.NetworkInformationException)
            {
                return NetworkReachability.ViaLocalArea;
            }
        }
    }

    /// <summary>Reachable over any outside interface that is up, or always for a server at a loopback address.</summary>
    public static NetworkReachability Judge(bool outsideInterfaceUp, string? serverAddress) =>
        outsideInterfaceUp || IsLoopback(serverAddress) ? NetworkReachability.ViaLocalArea : NetworkReachability.NotReachable;

    /// <summary>Whether the address names this machine: localhost, 127.0.0.0/8 or ::1.</summary>
    public static bool IsLoopback(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.IsLoopback;
}
