using System.Net;
using System.Net.Sockets;

namespace Blastbox.Testing;

public static class FreePort
{
    /// <summary>A loopback UDP port no socket holds now (another may still take it first).</summary>
    public static int Udp()
    {
        using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        probe.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.LocalEndPoint!).Port;
    }
}
