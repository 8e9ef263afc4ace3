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

/// <summary>Reachability from the network interfaces that are up (any non-loopback one counts).</summary>
public sealed class SystemConnectivity : IConnectivity
{
    public NetworkReachability Reachability
    {
        get
        {
            try
            {
                var up = System.Net.NetworkInformation.NetworkInterface.GetAllNetworkInterfaces().Any(n =>
                    n.OperationalStatus == System.Net.NetworkInformation.OperationalStatus.Up &&
                    n.NetworkInterfaceType != System.Net.NetworkInformation.NetworkInterfaceType.Loopback);
                return up ? NetworkReachability.ViaLocalArea : NetworkReachability.NotReachable;
            }
            catch (System.Net.NetworkInformation.NetworkInformationException)
            {
                return NetworkReachability.ViaLocalArea;
            }
        }
    }
}
