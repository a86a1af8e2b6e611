/*
 * Floods a host with 300,000 valid, damaged and random messages, then checks that it is still
 * running, kept its ownership rules and can serve a normal client. Corpus builds well-formed
 * messages, and Mutate turns them into what is sent, either through a connected RawClient or as
 * bare datagrams. The random seed is fixed, so each run generates the same messages.
 */
using System.Net;
using System.Net.Sockets;
using Blastbox.Engine.Networking;
using Blastbox.Engine.Platform;

namespace Blastbox.Engine.Tests.Networking;

public class FuzzTests
{
    /// <summary>Well-formed messages a client might send, for mutating.</summary>
    static List<byte[]> Corpus(uint ownPlayer, uint hostPlayer, uint crate)
    {
        var corpus = new List<byte[]>();
        void Add(short kind, Action<NetWriter> body)
        {
            var w = new NetWriter();
            // End needs the start that Begin returned and has to run after the body, because the
            // header holds the body's length.
            int start = Framing.Begin(w, kind);
            body(w);
            Framing.End(w, start);
            corpus.Add(w.ToArray());
        }
        // The ids cover the fuzzer's own player, two objects it does not own, zero, and 77, which
        // is far above the few ids this room hands out.
        foreach (uint id in new[] { ownPlayer, hostPlayer, crate, 0u, 77u })
        {
            Add(MessageKinds.Command, w => { w.WritePackedInt32(TestPawn.kCmdCmdFire); w.WriteNetId(id); });
            Add(MessageKinds.Command, w => { w.WritePackedInt32(TestPawn.kCmdCmdHit); w.WriteNetId(id); w.WriteNetId(crate); });
            Add(MessageKinds.Command, w => { w.WritePackedInt32(TestCrate.kCmdCmdKick); w.WriteNetId(id); });
            var pose = new PoseEntry(new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity, true, 0);
            // PoseSender writes the whole message itself, so poses go into the corpus without the
            // Add helper.
            var stream = new PoseSender();
            var poses = new NetWriter();
            stream.Open(poses, 1);
            stream.Append(id, CodedPose.Of(pose));
            stream.Close(poses);
            corpus.Add(poses.ToArray());
            Add(MessageKinds.RestPose, w => { w.WriteFloat(1); w.WriteNetId(id); w.WriteByte(0); w.WriteFloat(1); w.WriteFloat(2); w.WriteFloat(3); });
            Add(MessageKinds.PoseAck, w => { w.WriteUInt16(0); w.WriteInt32(-1); });
            Add(MessageKinds.ClientCall, w => { w.WritePackedInt32(TestPawn.kRpcRpcSwap); w.WriteNetId(id); });
            Add(MessageKinds.ListChange, w => { w.WriteNetId(id); w.WritePackedInt32(TestPawn.kListitems); w.WriteByte(0); w.WriteByte(0); w.WriteByte(5); });
            Add(MessageKinds.Spawn, w => { w.WriteNetId(id); w.WriteByte(1); });
        }
        Add(131, w => { w.WriteString("name"); w.WriteByte(1); w.WriteString("text"); });
        return corpus;
    }

    /// <summary>
    /// Makes one message from a draw of 0 to 9: 0 to 2 give up to 47 bytes of junk, 3 and 4 an
    /// untouched copy, 5 to 7 a copy with one to three bytes overwritten, 8 a shortened copy, and 9
    /// a copy with 1 to 19 random bytes added.
    /// </summary>
    static byte[] Mutate(RandomSource rng, List<byte[]> corpus)
    {
        int pick = rng.Range(0, 10);
        if (pick < 3)
        {
            var junk = new byte[rng.Range(0, 48)];
            rng.Fill(junk);
            return junk;
        }
        // Cloned because the overwriting below works in place and would otherwise spoil the corpus
        // for later draws.
        var m = (byte[])corpus[rng.Range(0, corpus.Count)].Clone();
        if (pick < 5) return m;
        if (pick < 8)
        {
            for (int i = rng.Range(1, 4); i > 0 && m.Length > 0; i--) m[rng.Range(0, m.Length)] = (byte)rng.Range(0, 256);
            return m;
        }
        // The upper bound is exclusive, so at least one byte is lost and the result may be empty.
        if (pick == 8) return m[..rng.Range(0, m.Length)];
        var longer = new byte[m.Length + rng.Range(1, 20)];
        m.CopyTo(longer, 0);
        rng.Fill(longer.AsSpan(m.Length));
        return longer;
    }

    [Fact]
    public void A_host_survives_a_flood_of_random_and_mutated_messages_and_still_serves_a_client()
    {
        // The limit is put out of reach so that malformed messages cannot end the fuzzer's
        // connection halfway through.
        using var rig = new NetRig(configure: m => m.malformedMessageLimit = int.MaxValue);
        rig.ExpectWarning("Dropped a malformed message");
        rig.ExpectWarning("no authority over the object");
        rig.ExpectWarning("network library: [NM] DataReceived");
        var fuzzer = rig.AddRaw();
        rig.PumpUntil(() => fuzzer.Connected && NetRig.Count(rig.Host, "Player") == 2);
        var hostOwn = NetRig.LocalPlayer(rig.Host)!;
        // The host has just two players by now, so the one that is not its own belongs to the
        // fuzzer.
        var fuzzPlayer = rig.Host.Scene.Objects.Select(o => o.Get<TestPawn>()).First(p => p != null && p != hostOwn)!;
        var corpus = Corpus(fuzzPlayer.NetId, hostOwn.NetId, NetRig.Crate(rig.Host, 1).NetId);

        var rng = new RandomSource(20240607);
        const int Total = 300_000;
        using var udp = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        var hostEndPoint = new IPEndPoint(IPAddress.Loopback, rig.Port);
        var batch = new NetWriter(4096);
        for (int sent = 0; sent < Total;)
        {
            // At most 20,000 messages go out between steps, so the flood takes 15 frames.
            for (int i = 0; i < 20_000 && sent < Total; i++, sent++)
            {
                var message = Mutate(rng, corpus);
                if (rng.Range(0, 8) == 0)
                {
                    batch.WriteBytes(message); // several frames in one datagram
                    // A message held back for the batch still counts as sent, because continue
                    // runs the loop's increments.
                    if (batch.Length < 600) continue;
                    message = batch.ToArray();
                    batch.Reset();
                }
                // About one in fifty uses channel 1, which RawClient sends unreliably; the rest go
                // reliable and ordered.
                if (rng.Range(0, 50) == 0) fuzzer.Send(message, 1);
                else fuzzer.Send(message);
                // About one in a hundred also arrives from a plain socket, outside any connection
                // and without the library's framing.
                if (rng.Range(0, 100) == 0) udp.Send(message, message.Length, hostEndPoint);
            }
            rig.Step();
        }
        // Reliable messages pile up faster than they are delivered, so the results are judged only
        // once the queue is empty.
        rig.PumpUntil(() => fuzzer.Queued == 0, maxFrames: 3000);
        rig.Step(10);

        var host = NetRig.Manager(rig.Host);
        Assert.True(host.IsServerActive);
        // Without this count the test would also pass if the host had simply dropped everything.
        Assert.True(fuzzPlayer.fired > 1000, $"only {fuzzPlayer.fired} well-formed commands got through");
        Assert.Equal((0, 0), (hostOwn.fired, NetRig.Crate(rig.Host, 1).kicked)); // nothing reached what the fuzzer does not own
        Assert.Contains(rig.Host.Warnings, w => w.StartsWith("Dropped a malformed message"));

        var client = rig.AddClient();
        var own = NetRig.LocalPlayer(client)!;
        own.Fire();
        rig.PumpUntil(() => NetRig.PlayerWithId(rig.Host, own.NetId)?.fired == 1);
    }
}
