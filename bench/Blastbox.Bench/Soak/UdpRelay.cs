using System.Net;
using System.Net.Sockets;

namespace Blastbox.Bench.Soak;

/// <summary>
/// A loopback relay between one client and the server that counts the bytes each way: the client
/// connects to <see cref="Port"/>, the relay forwards to the server from a socket of its own.
/// </summary>
public sealed class UdpRelay : IDisposable
{
    readonly Socket clientSide = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    readonly Socket serverSide = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    readonly IPEndPoint server;
    EndPoint? client;
    long toServer, toClient;
    volatile bool stopped;

    public UdpRelay(int serverPort)
    {
        server = new IPEndPoint(IPAddress.Loopback, serverPort);
        clientSide.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        serverSide.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        new Thread(() => Pump(clientSide, fromClient: true)) { IsBackground = true, Name = "relay-in" }.Start();
        new Thread(() => Pump(serverSide, fromClient: false)) { IsBackground = true, Name = "relay-out" }.Start();
    }

    public int Port => ((IPEndPoint)clientSide.LocalEndPoint!).Port;

    /// <summary>UDP payload bytes so far, client to server and server to client.</summary>
    public (long ToServer, long ToClient) Bytes => (Interlocked.Read(ref toServer), Interlocked.Read(ref toClient));

    void Pump(Socket from, bool fromClient)
    {
        var buffer = new byte[65536];
        EndPoint sender = new IPEndPoint(IPAddress.Any, 0);
        while (!stopped)
        {
            int n;
            try { n = from.ReceiveFrom(buffer, ref sender); }
            catch (SocketException) { if (stopped) return; continue; }
            catch (ObjectDisposedException) { return; }
            try
            {
                if (fromClient)
                {
                    client = sender.Create(sender.Serialize());
                    Interlocked.Add(ref toServer, n);
                    serverSide.SendTo(buffer, 0, n, SocketFlags.None, server);
                }
                else if (client != null)
                {
                    Interlocked.Add(ref toClient, n);
                    clientSide.SendTo(buffer, 0, n, SocketFlags.None, client);
                }
            }
            catch (SocketException) { }
            catch (ObjectDisposedException) { return; }
        }
    }

    public void Dispose()
    {
        stopped = true;
        clientSide.Dispose();
        serverSide.Dispose();
    }
}
