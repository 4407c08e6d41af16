using System.Net.NetworkInformation;

namespace CrowdForge.Runtime.Platform;

/// <summary>The machine's own answer to "is there a connection": any network interface other than loopback is up.</summary>
public static class DeviceNetwork
{
    public static bool AnyInterfaceUp()
    {
        try
        {
            foreach (var network in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (network.OperationalStatus == OperationalStatus.Up && network.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                {
                    return true;
                }
            }
        }
        catch (NetworkInformationException)
        {
            // No way to ask counts as no connection.
        }

        return false;
    }
}
