using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Spicetopia.Platform.Local;

/// <summary>
/// Online unless the settings say offline or the configured ping address does not answer in time. With no address
/// configured nothing is sent.
/// </summary>
public sealed class LocalConnectivity(bool offline, string pingAddress, TimeSpan timeout) : IConnectivity
{
    public bool IsInternetAvailable()
    {
        if (offline)
        {
            return false;
        }
        if (string.IsNullOrWhiteSpace(pingAddress))
        {
            return true;
        }
        try
        {
            // host:port is probed with a connection, a bare host with an echo request.
            var colon = pingAddress.LastIndexOf(':');
            if (colon > 0 && int.TryParse(pingAddress[(colon + 1)..], out var port))
            {
                using var client = new TcpClient();
                return client.ConnectAsync(pingAddress[..colon], port).Wait(timeout) && client.Connected;
            }
            using var ping = new Ping();
            return ping.Send(pingAddress, (int)timeout.TotalMilliseconds).Status == IPStatus.Success;
        }
        catch (Exception e) when (e is SocketException or PingException or AggregateException or InvalidOperationException)
        {
            return false;
        }
    }
}
