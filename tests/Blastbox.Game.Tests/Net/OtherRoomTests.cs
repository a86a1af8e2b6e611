/*
 * Checks how games in different rooms deal with each other, using two full copies of the game in
 * one process. Each Copy registers small stand-alone scenes under the real room names, loads one
 * of them and exposes its dialog, manager and discovery. A test lets one copy host and then steps
 * both until the other hears it or connects. From there it verifies that the dialog offers
 * matching rooms, that a join by address moves the client into the host's room, and that a client
 * unable to follow returns to a usable dialog.
 */
using System.Numerics;
using Blastbox.Content.Common;
using Blastbox.Content.Rooms;
using Blastbox.Engine.Networking;
using Blastbox.Engine.Platform;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;
using Blastbox.Game.Common;
using Blastbox.Game.Net;
using Blastbox.Testing;

namespace Blastbox.Game.Tests.Net;

/// <summary>Hosts and clients in different rooms: what the dialog offers, and where a join by address ends up.</summary>
public class OtherRoomTests
{
    /// <summary>
    /// One copy of the game with two small rooms under the real rooms' names, each with its own
    /// networked props (so a join into the wrong one would pair crates with barrels).
    /// </summary>
    sealed class Copy : IDisposable
    {
        /// <param name="discoveryPort">Where its discovery listens and announces (a free port when 0).</param>
        public Copy(string room, int discoveryPort = 0, bool server = false, HostAddress? connect = null, int seed = 1, bool knowsIceCave = true)
        {
            // Both network ports are free ones by default, which keeps copies from hearing each
            // other unless a test passes one copy's listen port to another.
            var settings = new AppSettings { Port = 0, DiscoveryPort = discoveryPort > 0 ? discoveryPort : FreePort.Udp(), Server = server, Connect = connect };
            T = new TestHost(seed: seed, frameTime: 0.05f, settings: settings);
            // The scenes must be registered before the load below, which looks the room up by
            // name. Two crates against three barrels make the rooms' networked objects differ in
            // both name and number.
            T.Host.Scenes.Register(SceneNames.MainGame, s => Room(s, "Classic Room", PropTemplates.SmallCrate, 2));
            // Leaving the Ice Cave out gives a copy that can't load the room its host is playing.
            if (knowsIceCave) T.Host.Scenes.Register(SceneNames.IceRoom, s => Room(s, "Ice Cave", PropTemplates.Barrel, 3));
            Assert.True(T.Host.LoadSceneNow(room));
        }

        public TestHost T { get; }
        /// <summary>
        /// Looked up in the current scene on each access. Following a host replaces the scene, so a
        /// stored reference would still point at the hub of the room left behind.
        /// </summary>
        SceneObject Hub => T.Scene.FindWithTag(Tags.NetworkManager)!;
        public NetworkManager Manager => Hub.Get<NetworkManager>()!;
        public NetworkDiscovery Discovery => Hub.Get<NetworkDiscovery>()!;
        public NetworkCanvas Dialog => T.Scene.Find("NetworkCanvas")!.Get<NetworkCanvas>()!;
        public bool DialogShown => Dialog.dialogElements[1].ActiveSelf;
        public static bool Shown(SceneObject? o) => o!.ActiveSelf;
        public static string Text(SceneObject? o) => o!.Get<Label>()!.Text.Replace('\n', ' ');
        public string Message => Shown(Dialog.messageText) ? Text(Dialog.messageText) : "";
        public bool LostNoticeShown => T.Scene.Find("ConnectionLostCanvas")!.Get<ConnectionLostNotice>()!.notice!.ActiveSelf;

        /// <summary>The scene-built networked objects by net id: what must pair up on every peer.</summary>
        public Dictionary<uint, (string, Vector3)> SceneObjects() =>
            T.Scene.Objects.Select(o => o.Get<NetworkedBehaviour>()).Where(b => b.Exists() && b.netObject is { IsSceneObject: true })
                .ToDictionary(b => b!.NetId, b => (b!.SceneObject.Name, b.Transform.Position));

        /// <summary>
        /// Builds a minimal playable room. The spawn point exists before the hub that receives it,
        /// and the hub before the dialog and the notice that are wired to it.
        /// </summary>
        static void Room(Scene scene, string title, Template prop, int props)
        {
            scene.Add(Shapes.Block("Floor", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60), Color.White));
            scene.Add(new SceneObject("PenaltyBox") { Tag = Tags.PenaltyBox }).Transform.Position = new Vector3(0, 1.5f, -40);
            var spawn = scene.Add(new SceneObject("SpawnPoint") { Position = new Vector3(0, 1.5f, -10) });
            // Props stand in a row 4 units apart starting at x = 8: two crates at 8 and 12, or
            // three barrels at 8, 12 and 16. The positions are fixed, so two copies of one room
            // can be compared object by object.
            for (int i = 0; i < props; i++) scene.Instantiate(prop, new Vector3(8 + 4 * i, 0.7f, 2), Quaternion.Identity);
            var hub = scene.Add(NetworkHub.Build(scene, [spawn]));
            scene.Add(OpeningDialog.Build(title, hub));
            scene.Add(ConnectionLostDialog.Build(hub));
        }

        public void Dispose() => T.Dispose();
    }

    /// <summary>
    /// Steps both copies until the condition holds, for up to 300 frames by default, which is 15 s
    /// of game time. The attribute captures the caller's condition as text, and passing it on
    /// explicitly keeps the failure message meaningful; otherwise the inner call would capture just
    /// the word "condition".
    /// </summary>
    static void StepUntil(Copy a, Copy b, Func<bool> condition, int maxFrames = 300, [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(condition))] string waitingFor = "") =>
        TestHost.StepUntil([a.T, b.T], condition, maxFrames, waitingFor);

    [Fact]
    public void The_dialog_offers_only_hosts_of_its_own_room_and_mentions_a_game_elsewhere()
    {
        using var classic = new Copy(SceneNames.MainGame);
        classic.T.Step();
        // The cave copy announces to the classic copy's listen port, so the classic dialog hears a
        // host whose room isn't its own.
        using var cave = new Copy(SceneNames.IceRoom, classic.Discovery.ListenPort, seed: 2);
        cave.T.Step();
        cave.Dialog.StartHost();
        var dialog = classic.Dialog;
        StepUntil(classic, cave, () => Copy.Shown(dialog.otherRoomText), waitingFor: "the Ice Cave game to be mentioned");
        Assert.Equal("A game of Ice Cave is running on 127.0.0.1", Copy.Text(dialog.otherRoomText));
        Assert.False(Copy.Shown(dialog.clientButton));
        Assert.True(Copy.Shown(dialog.waitingText)); // still searching, as before 2.5 s
        // By 3 s the first refresh after the 2.5 s search limit has run, so the offer to host must
        // be visible.
        StepUntil(classic, cave, () => classic.T.GameTime > 3);
        Assert.True(Copy.Shown(dialog.hostBtn)); // then offering to host, as with nobody heard
        Assert.False(Copy.Shown(dialog.clientButton));
        Assert.True(Copy.Shown(dialog.otherRoomText));

        // A Classic Room host as well: it alone is offered, whichever was heard last.
        using var other = new Copy(SceneNames.MainGame, classic.Discovery.ListenPort, seed: 3);
        other.T.Step();
        other.Dialog.StartHost();
        StepUntil(classic, other, () => Copy.Shown(dialog.clientButton), waitingFor: "the Classic Room game to be offered");
        // The cave host stood still while the other two were stepped. Running it alone for 30
        // frames, 1.5 s, lets it send fresh announcements, and the classic copy then takes them in
        // after those of the matching host. The offer must survive that order.
        cave.T.Step(30); // the cave host keeps announcing after it
        classic.T.Step(30);
        Assert.True(Copy.Shown(dialog.clientButton));
        Assert.Equal("Game@127.0.0.1", Copy.Text(dialog.clientText));
        Assert.False(Copy.Shown(dialog.otherRoomText));
        Assert.False(Copy.Shown(dialog.hostBtn));
        dialog.ConnectClient();
        Assert.Equal(other.Manager.LocalPort, classic.Manager.networkPort);
        StepUntil(classic, other, () => classic.Manager.IsClientReady);
    }

    /// <summary>
    /// The three rows cover a move in either direction, dedicated and playing hosts, and both ways
    /// of giving an address.
    /// </summary>
    public static TheoryData<string, string, bool, bool> Joins => new()
    {
        // host's room, client's room, dedicated host, by --connect (else the dialog's address field)
        { SceneNames.IceRoom, SceneNames.MainGame, true, true },
        { SceneNames.MainGame, SceneNames.IceRoom, false, true },
        { SceneNames.IceRoom, SceneNames.MainGame, false, false },
    };

    [Theory]
    [MemberData(nameof(Joins))]
    public void A_client_that_joins_a_host_in_another_room_is_taken_there_and_its_objects_pair_with_the_hosts(string hostRoom, string clientRoom, bool dedicated, bool byCommandLine)
    {
        using var host = new Copy(hostRoom, server: dedicated, seed: 2);
        host.T.Step();
        // A dedicated copy begins hosting by itself in its first frame, while an ordinary one
        // needs its dialog's host action.
        if (!dedicated) host.Dialog.StartHost();
        Assert.True(host.Manager.IsServerActive);
        var address = new HostAddress("127.0.0.1", host.Manager.LocalPort);

        // The address goes either into the settings, where the first frame acts on it, or into the
        // dialog's field further down. In both cases the client starts in a room other than the
        // host's.
        using var client = new Copy(clientRoom, connect: byCommandLine ? address : null);
        client.T.Step();
        if (!byCommandLine)
        {
            client.Dialog.addressField!.Get<TextField>()!.Text = address.ToString();
            client.Dialog.JoinAddressBtnHandler();
        }
        StepUntil(client, host, () => client.T.Scene.Name == hostRoom, waitingFor: "the client to follow the host to its room");
        // Requiring exactly one such line rules out a client that follows its host repeatedly.
        Assert.Single(client.T.LogLines, l => l.Text == $"Following the host at {address} to {SceneNames.TitleOf(hostRoom)}.");
        client.T.Step();
        Assert.False(client.DialogShown); // its dialog joins at once, in the room's first frame
        StepUntil(client, host, () => client.Manager.IsClientReady);
        // Compares net ids together with object names and positions. A client that had stayed in
        // its own room would show crates where the host has barrels, or the reverse, and fail
        // here.
        Assert.Equal(host.SceneObjects(), client.SceneObjects());
        // A dedicated host contributes no player, so the client sees just its own; a playing host
        // adds a second.
        Assert.Equal(dedicated ? 1 : 2, client.T.Scene.CountWithTag(Tags.Player));
        Assert.False(client.LostNoticeShown);
    }

    [Theory]
    [InlineData(false)] // a room this copy lacks
    [InlineData(true)]  // already followed here once: the host has changed rooms since
    public void A_client_that_cannot_follow_the_host_is_told_in_the_dialog_and_can_play_another_way(bool followedHere)
    {
        using var host = new Copy(SceneNames.IceRoom, server: true, seed: 2);
        host.T.Step();
        var address = new HostAddress("127.0.0.1", host.Manager.LocalPort);
        // For the first case the client gets the address through its settings but lacks the Ice
        // Cave. For the second it knows the Ice Cave and gets the address from the scene load
        // instead.
        using var client = new Copy(SceneNames.MainGame, connect: followedHere ? null : address, knowsIceCave: followedHere);
        // Loading the room together with the address puts the client in the state it has right
        // after following a host. The host really plays the Ice Cave, so the client finds a
        // mismatch again and must give up instead of moving on once more.
        if (followedHere) client.T.Host.LoadSceneNow(SceneNames.MainGame, address);
        client.T.Step();
        Assert.False(client.DialogShown);
        StepUntil(client, host, () => client.DialogShown, waitingFor: "the dialog to come back");
        Assert.Equal("That game plays Ice Cave.", client.Message);
        Assert.Equal(SceneNames.MainGame, client.T.Scene.Name);
        Assert.False(client.LostNoticeShown);
        Assert.False(client.Manager.IsNetworkActive);
        // One second spans two of the dialog's half-second refreshes, so a search that had not
        // resumed would show up here.
        client.T.StepSeconds(1);
        Assert.True(client.Dialog.IsInvoking(nameof(NetworkCanvas.UpdateUI))); // searching again
        client.Dialog.SinglePlayer();
        Assert.True(client.Manager.IsServerActive);
        // After subtracting the server's own local client nothing remains, which shows that the
        // failed join left no connection behind on the host.
        Assert.Equal(0, host.Manager.ConnectionCount - 1);
    }
}
