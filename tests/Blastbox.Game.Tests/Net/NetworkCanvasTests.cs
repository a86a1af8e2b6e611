using Blastbox.Content.Rooms;
using Blastbox.Engine.Networking;
using Blastbox.Engine.Platform;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;
using Blastbox.Game.Net;
using Blastbox.Testing;

namespace Blastbox.Game.Tests.Net;

public class NetworkCanvasTests
{
    sealed class Room : IDisposable
    {
        public Room(int discoveryPort = 0, int seed = 1)
        {
            T = new TestHost(s =>
            {
                Hub = s.Add(NetworkHub.Build(s, Array.Empty<SceneObject>()));
                Dialog = s.Add(OpeningDialog.Build("Test Room", Hub)).Get<NetworkCanvas>()!;
                Lost = s.Add(ConnectionLostDialog.Build(Hub)).Get<ConnectionLostNotice>()!;
            }, seed: seed, frameTime: 0.05f, settings: new AppSettings { Port = 0, DiscoveryPort = discoveryPort });
        }

        public TestHost T { get; }
        public SceneObject Hub { get; private set; } = null!;
        public NetworkCanvas Dialog { get; private set; } = null!;
        public ConnectionLostNotice Lost { get; private set; } = null!;
        public NetworkDiscovery Discovery => Hub.Get<NetworkDiscovery>()!;
        public NetworkManager Manager => Hub.Get<NetworkManager>()!;
        public string Waiting => Dialog.waitingText!.Get<Label>()!.Text;
        public bool Shown(SceneObject? o) => o!.ActiveSelf;
        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void With_nobody_heard_it_searches_then_offers_to_host_at_the_first_pass_after_2_5_seconds()
    {
        using var room = new Room();
        room.T.Step(); // first frame: the dialog starts
        foreach (float pass in new[] { 0.2f, 0.7f, 1.2f, 1.7f, 2.2f })
        {
            room.T.StepUntil(() => room.T.GameTime >= pass + 0.1f, 5);
            Assert.Equal("Searching for games...", room.Waiting);
            Assert.True(room.Shown(room.Dialog.waitingText));
            Assert.False(room.Shown(room.Dialog.hostBtn));
            Assert.False(room.Shown(room.Dialog.clientButton));
        }
        room.T.StepUntil(() => room.T.GameTime >= 2.8f, 5);
        Assert.True(room.Shown(room.Dialog.hostBtn));
        Assert.False(room.Shown(room.Dialog.waitingText));
        Assert.True(room.Discovery.IsListening);
    }

    [Fact]
    public void A_heard_host_is_offered_by_its_dotted_address_and_joining_ends_the_search()
    {
        using var room = new Room();
        room.T.Step();
        using var other = new Room(room.Discovery.ListenPort);
        other.T.Step();
        other.Dialog.StartHost();
        Assert.True(other.Manager.IsServerActive);
        Assert.True(other.Discovery.IsAnnouncing);
        Assert.False(other.Discovery.IsListening);
        Assert.False(other.Shown(other.Dialog.dialogElements[1]));

        bool offered = false;
        for (int i = 0; i < 200 && !offered; i++)
        {
            other.T.Step();
            room.T.Step();
            offered = room.Shown(room.Dialog.clientButton);
        }
        Assert.True(offered);
        Assert.Equal("Game@127.0.0.1", room.Dialog.clientText!.Get<Label>()!.Text);
        Assert.False(room.Shown(room.Dialog.hostBtn));
        Assert.False(room.Shown(room.Dialog.waitingText));

        // The joiner's own port setting (0, no port at all) is not the host's: it joins the port the host announced.
        Assert.NotEqual(other.Manager.LocalPort, room.Manager.networkPort);
        room.Dialog.ConnectClient();
        Assert.Equal(other.Manager.LocalPort, room.Manager.networkPort);
        Assert.False(room.Shown(room.Dialog.dialogElements[1]));
        Assert.True(room.Manager.IsClientActive);
        TestHost.StepUntil([room.T, other.T], () => room.Manager.IsClientReady);
        room.T.StepSeconds(2);
        Assert.False(room.Dialog.IsInvoking(nameof(NetworkCanvas.UpdateUI)));

        // The host leaves: the client is told, with the pointer free to press the way back.
        Assert.False(room.Lost.notice!.ActiveSelf);
        room.T.Host.Cursor.Visible = false;
        room.T.ExpectWarning("Connection to the host lost: the host stopped the game.");
        other.Manager.StopHost();
        TestHost.StepUntil([room.T, other.T], () => room.Lost.notice.ActiveSelf);
        Assert.Equal("Connection lost: the host stopped the game.", room.Lost.reasonText!.Text);
        Assert.True(room.T.Host.Cursor.Visible);
    }

    [Fact]
    public void A_refused_second_start_leaves_the_dialog_but_ends_the_search()
    {
        using var room = new Room();
        room.T.Step();
        room.Hub.Get<NetworkSetup>()!.hostStarted = true;
        room.Dialog.SinglePlayer();
        Assert.True(room.Shown(room.Dialog.dialogElements[1]));
        Assert.False(room.Manager.IsNetworkActive);
        room.T.StepSeconds(1);
        Assert.False(room.Dialog.IsInvoking(nameof(NetworkCanvas.UpdateUI)));
    }

    [Fact]
    public void Single_player_hosts_on_a_random_unannounced_port_and_keeps_listening()
    {
        using var room = new Room(seed: 977);
        room.T.Step();
        room.Dialog.SinglePlayer();
        Assert.True(room.Manager.IsServerActive);
        Assert.InRange(room.Manager.networkPort, 2000, 39999);
        Assert.True(room.Discovery.IsListening);
        Assert.False(room.Discovery.IsAnnouncing);
        Assert.False(room.Shown(room.Dialog.dialogElements[1]));
    }
}
