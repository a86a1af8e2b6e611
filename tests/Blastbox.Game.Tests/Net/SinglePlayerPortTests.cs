/*
 * Occupies the UDP port that single player would draw first and checks that NetworkSetup passes
 * over it and still starts a server on another.
 */
using System.Net;
using System.Net.Sockets;
using Blastbox.Engine.Networking;
using Blastbox.Engine.Platform;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Net;
using Blastbox.Testing;

namespace Blastbox.Game.Tests.Net;

public class SinglePlayerPortTests
{
    [Fact]
    public void A_taken_random_port_is_drawn_again_so_single_player_still_starts()
    {
        const int Seed = 4242;
        // A generator with the same seed gives the same first number, so the port can be known and
        // bound before the host draws it.
        int firstDraw = new RandomSource(Seed).Range(2000, 40000);
        using var squatter = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        squatter.Bind(new IPEndPoint(IPAddress.Any, firstDraw));

        NetworkSetup setup = null!;
        NetworkManager manager = null!;
        using var t = new TestHost(s =>
        {
            var hub = s.Add(new SceneObject("Hub"));
            manager = hub.Add<NetworkManager>();
            setup = hub.Add<NetworkSetup>(n => n.netManager = manager);
        }, seed: Seed, settings: new AppSettings { Port = 0, DiscoveryPort = 0 });
        t.Step();
        Assert.False(setup.RunSinglePlayer()); // and nothing is logged: a port seen taken is passed over
        Assert.True(manager.IsServerActive);
        Assert.NotEqual(firstDraw, manager.networkPort);
        // InRange includes both ends, so 39999 matches a draw whose upper bound of 40000 is
        // exclusive.
        Assert.InRange(manager.networkPort, 2000, 39999);
    }
}
