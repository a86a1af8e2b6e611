/*
 * Drives the opening dialog through complete in-process game hosts and checks what a player would
 * see and which network state results. Each test wraps a TestHost in the nested Room, which builds
 * the hub, the dialog and the connection-lost notice, and then calls the dialog's handlers or sets
 * command-line settings. Two Rooms talk over real loopback sockets: the second is given the first
 * one's discovery listen port, so its announcements arrive there. Time moves when a host is
 * stepped, so a Room has to take its first Step before its dialog is used, and both ends must be
 * stepped for a connection to progress.
 */
using System.Net;
using System.Net.Sockets;
using Blastbox.Content.Rooms;
using Blastbox.Engine.Input;
using Blastbox.Engine.Networking;
using Blastbox.Engine.Platform;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;
using Blastbox.Game.Net;
using Blastbox.Testing;

namespace Blastbox.Game.Tests.Net;

public class NetworkCanvasTests
{
    /// <summary>
    /// Bundles one running game with shortcuts to the objects under test. The hub, dialog and
    /// notice are assigned inside the TestHost's scene callback, so they hold null until that
    /// callback has run. Disposing the Room disposes its TestHost, which is why each test holds its
    /// Rooms in using declarations.
    /// </summary>
    sealed class Room : IDisposable
    {
        public Room(int discoveryPort = 0, int seed = 1, AppSettings? settings = null)
        {
            T = new TestHost(s =>
            {
                Hub = s.Add(NetworkHub.Build(s, Array.Empty<SceneObject>()));
                // The hub must be built before these two lines, since both the dialog and the
                // notice are wired to it.
                Dialog = s.Add(OpeningDialog.Build("Test Room", Hub)).Get<NetworkCanvas>()!;
                // The discoveryPort argument replaces whatever DiscoveryPort the passed settings
                // carry, so a test redirects discovery through the parameter and not through
                // AppSettings. A frame lasts 0.05 s, which makes twenty steps one second of game
                // time.
                Lost = s.Add(ConnectionLostDialog.Build(Hub)).Get<ConnectionLostNotice>()!;
            }, seed: seed, frameTime: 0.05f, settings: (settings ?? new AppSettings { Port = 0 }) with { DiscoveryPort = discoveryPort });
        }

        public TestHost T { get; }
        public SceneObject Hub { get; private set; } = null!;
        public NetworkCanvas Dialog { get; private set; } = null!;
        public ConnectionLostNotice Lost { get; private set; } = null!;
        public NetworkDiscovery Discovery => Hub.Get<NetworkDiscovery>()!;
        public NetworkManager Manager => Hub.Get<NetworkManager>()!;
        public string Waiting => Dialog.waitingText!.Get<Label>()!.Text;
        public bool Shown(SceneObject? o) => o!.ActiveSelf;
        /// <summary>
        /// Element 1 of dialogElements stands for the whole dialog here: it is active while the
        /// dialog is open and inactive once a game was started or joined.
        /// </summary>
        public bool DialogShown => Shown(Dialog.dialogElements[1]);
        /// <summary>
        /// Reads as empty while the label is hidden, so a non-empty result proves both text and
        /// visibility. Line breaks become spaces to let a test compare against the reason as one
        /// sentence.
        /// </summary>
        public string Message => Shown(Dialog.messageText) ? Dialog.messageText!.Get<Label>()!.Text.Replace('\n', ' ') : "";
        public TextField Field => Dialog.addressField!.Get<TextField>()!;
        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void With_nobody_heard_it_searches_then_offers_to_host_at_the_first_pass_after_2_5_seconds()
    {
        using var room = new Room();
        room.T.Step(); // first frame: the dialog starts
        // The dialog refreshes every half second, starting at 0.2 s, and each check runs 0.1 s
        // after a pass. The pass at 2.2 s still falls short of the 2.5 s limit, so the next one,
        // at 2.7 s, is the first that may offer hosting; the check at 2.8 s sees its result.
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
        // Passing the first Room's listen port makes the second Room announce to it. The first
        // Room must have been stepped already, because the port is known once its discovery
        // listens.
        using var other = new Room(room.Discovery.ListenPort);
        other.T.Step();
        other.Dialog.StartHost();
        Assert.True(other.Manager.IsServerActive);
        Assert.True(other.Discovery.IsAnnouncing);
        Assert.False(other.Discovery.IsListening);
        Assert.False(other.Shown(other.Dialog.dialogElements[1]));

        bool offered = false;
        // The announcing side steps before the listening side, so a broadcast sent in one round
        // can be heard in that same round. The loop gives up after 200 frames, or 10 s of game
        // time, and the assertion below then fails.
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
        // Two seconds cover several half-second passes, so a search that was still rescheduling
        // itself would be caught here.
        Assert.False(room.Dialog.IsInvoking(nameof(NetworkCanvas.UpdateUI)));

        // The host leaves: the client is told, with the pointer free to press the way back.
        Assert.False(room.Lost.notice!.ActiveSelf);
        // The cursor is hidden first so that finding it visible later proves the notice brought it
        // back. The expected warning has to be registered before StopHost causes it.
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
        // Setting the flag by hand makes the setup believe a host is already running, so
        // SinglePlayer is turned down before any network starts. The dialog stays open, yet its
        // repeating UpdateUI is gone a second later.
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
        // The configured port is 0, so a value from 2000 to 39999 can't have come from the
        // settings and must have been drawn for this game.
        Assert.InRange(room.Manager.networkPort, 2000, 39999);
        Assert.True(room.Discovery.IsListening);
        Assert.False(room.Discovery.IsAnnouncing);
        Assert.False(room.Shown(room.Dialog.dialogElements[1]));
    }

    [Fact]
    public void Join_and_host_each_have_a_place_of_their_own()
    {
        using var room = new Room();
        var host = room.Dialog.hostBtn!.Get<Image>()!;
        var join = room.Dialog.clientButton!.Get<Image>()!;
        // Offsets can be compared as positions only when both buttons hang from the same anchor,
        // so this check has to hold for the overlap test below to mean anything.
        Assert.Equal(host.AnchorMin, join.AnchorMin);
        // Treats the offset as the widget's centre and turns it into a corner plus size: an offset
        // of 100 with a width of 40 gives a left edge at 80 and a right edge at 120.
        static Rect Area(Widget w) => new(w.Offset.X - w.Size.X / 2, w.Offset.Y - w.Size.Y / 2, w.Size.X, w.Size.Y);
        var (a, b) = (Area(host), Area(join));
        // Two rectangles are apart when one ends before the other begins on at least one axis.
        // Touching edges count as apart because the comparison is <=.
        Assert.True(a.Max.X <= b.Min.X || b.Max.X <= a.Min.X || a.Max.Y <= b.Min.Y || b.Max.Y <= a.Min.Y, $"{a} overlaps {b}");
    }

    [Fact]
    public void A_typed_address_is_joined_at_its_port_and_bad_text_stays_in_the_dialog_with_the_reason()
    {
        using var room = new Room();
        room.T.Step();
        using var other = new Room(room.Discovery.ListenPort);
        other.T.Step();
        other.Dialog.StartHost();
        int port = other.Manager.LocalPort;

        // Three kinds of bad input: nothing at all, an address with three parts, and a port with
        // an extra digit, where 50123 would become 501230 and exceed the 65535 limit. Each must
        // leave the dialog open, the network idle and a reason on display.
        foreach (var bad in new[] { "", "192.168.1", $"127.0.0.1:{port}0" })
        {
            room.Field.Text = bad;
            room.Dialog.JoinAddressBtnHandler();
            Assert.True(room.DialogShown, bad);
            Assert.False(room.Manager.IsNetworkActive, bad);
            Assert.NotEqual("", room.Message);
        }
        room.Field.Text = "192.168.1";
        room.Dialog.JoinAddressBtnHandler();
        HostAddress.Parse("192.168.1", out var problem);
        Assert.Equal(problem, room.Message); // the parser's own words

        // The blanks around the address must be ignored by the join. The port in the text has to
        // win over the joiner's configured 0, which the networkPort check at the end confirms.
        room.Field.Text = $" 127.0.0.1:{port} ";
        // The key press and the focus are both set up ahead of the single Step, so that one frame
        // sees Return pressed while the field has focus.
        room.T.Press(KeyCode.Return);      // Return in the field joins, as the button does
        room.Field.Focus();
        room.T.Step();
        Assert.False(room.DialogShown);
        TestHost.StepUntil(new[] { room.T, other.T }, () => room.Manager.IsClientReady);
        Assert.Equal(port, room.Manager.networkPort);
        Assert.Empty(room.T.Errors);
    }

    [Fact]
    public void Hosting_on_a_taken_port_keeps_the_dialog_with_the_reason_and_another_way_to_play_still_works()
    {
        // Binding to port 0 lets the system pick a free UDP port, which is then read back and
        // given to the game as its own. The socket stays open until the test ends, so the port
        // remains taken throughout.
        using var squatter = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        squatter.Bind(new IPEndPoint(IPAddress.Any, 0));
        int taken = ((IPEndPoint)squatter.LocalEndPoint!).Port;
        using var room = new Room(settings: new AppSettings { Port = taken });
        room.T.ExpectWarning($"Cannot host: port {taken} is in use by another program.");
        room.T.ExpectWarning("network library: [B]Bind exception");
        room.T.Step();

        room.Dialog.StartHost();
        Assert.False(room.Manager.IsNetworkActive);
        Assert.True(room.DialogShown);
        Assert.Equal($"Cannot host a game: port {taken} is in use by another program.", room.Message);
        Assert.True(room.Discovery.IsListening); // back to searching
        Assert.False(room.Discovery.IsAnnouncing);
        room.T.StepSeconds(1);
        Assert.True(room.Dialog.IsInvoking(nameof(NetworkCanvas.UpdateUI)));

        // Single player draws its own random port instead of using the configured one, so the
        // occupied port doesn't stand in its way.
        room.Dialog.SinglePlayer();
        Assert.True(room.Manager.IsServerActive);
        Assert.False(room.DialogShown);
        Assert.Empty(room.T.Errors);
    }

    [Fact]
    public void A_host_that_goes_quiet_is_no_longer_offered()
    {
        using var room = new Room();
        room.T.Step();
        using var other = new Room(room.Discovery.ListenPort);
        other.T.Step();
        other.Dialog.StartHost();
        TestHost.StepUntil(new[] { room.T, other.T }, () => room.Shown(room.Dialog.clientButton));

        // Stepping one Room alone silences the other, as if its process had died. The extra 1.5 s
        // beyond the entry's timeout leaves room for a few half-second passes to notice the expiry
        // and redraw.
        room.T.StepSeconds(room.Discovery.entryTimeout + 1.5f); // the host is killed: no more announcements
        Assert.False(room.Shown(room.Dialog.clientButton));
        Assert.False(room.Shown(room.Dialog.clientText));
        Assert.True(room.Shown(room.Dialog.hostBtn));
    }

    [Fact]
    public void The_command_line_hosts_a_dedicated_game_or_joins_one_without_the_dialog()
    {
        using var listener = new Room();
        listener.T.Step();
        using var server = new Room(listener.Discovery.ListenPort, settings: new AppSettings { Port = 0, Server = true });
        server.T.Step();
        Assert.True(server.Manager.IsServerActive);
        Assert.True(server.Manager.IsClientActive); // its local client stays, for the fixtures' calls
        Assert.False(server.DialogShown);
        // A dedicated server has a local client but no player object of its own, so the count of
        // live players is zero until somebody joins.
        Assert.Equal(0, server.T.Scene.Objects.Count(o => o.Tag == "Player" && !o.IsDestroyed));
        TestHost.StepUntil(new[] { listener.T, server.T }, () => listener.Shown(listener.Dialog.clientButton)); // announced as any host

        // The port setting of 1 differs from the server's real port, so becoming ready shows that
        // the port inside Connect was used.
        using var client = new Room(settings: new AppSettings { Port = 1, Connect = new HostAddress("127.0.0.1", server.Manager.LocalPort) });
        client.T.Step();
        Assert.False(client.DialogShown);
        TestHost.StepUntil(new[] { client.T, server.T }, () => client.Manager.IsClientReady);
        // The server's own local client is included in ConnectionCount, so it is subtracted: two
        // connections mean one remote client.
        Assert.Equal(1, server.Manager.ConnectionCount - 1);
        TestHost.StepUntil(new[] { client.T, server.T }, () => client.T.Scene.Objects.Count(o => o.Tag == "Player" && !o.IsDestroyed) == 1);
        Assert.Empty(server.T.Errors.Concat(client.T.Errors));
    }

    [Fact]
    public void A_client_without_a_window_stops_when_its_host_goes_away()
    {
        using var listener = new Room();
        listener.T.Step();
        using var server = new Room(listener.Discovery.ListenPort, settings: new AppSettings { Port = 0, Server = true, Headless = true });
        server.T.Step();
        using var client = new Room(settings: new AppSettings { Port = 1, Headless = true, Connect = new HostAddress("127.0.0.1", server.Manager.LocalPort) });
        client.T.Step();
        TestHost.StepUntil(new[] { client.T, server.T }, () => client.Manager.IsClientReady);

        client.T.ExpectWarning("Connection to the host lost: the host stopped the game.");
        server.Manager.StopHost();
        // With no window there is nobody to press a button on the notice, so the lost connection
        // ends the process with exit code 1 and the notice stays hidden.
        TestHost.StepUntil(new[] { client.T, server.T }, () => client.T.Host.QuitRequested);
        Assert.Equal(1, client.T.Host.ExitCode);
        Assert.False(client.Lost.notice!.ActiveSelf);
    }
}
