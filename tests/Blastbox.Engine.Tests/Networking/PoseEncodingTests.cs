using System.Numerics;
using Blastbox.Engine.Networking;
using Blastbox.Engine.Platform;

namespace Blastbox.Engine.Tests.Networking;

public class PoseEncodingTests
{
    /// <summary>One connection's pose stream without sockets: the test decides what arrives, in what order, and which confirmations get back.</summary>
    sealed class Link
    {
        public readonly PoseSender sender = new();
        public readonly PoseReceiver receiver = new();

        public byte[] Write(params (uint NetId, PoseEntry Pose)[] entries)
        {
            var w = new NetWriter();
            sender.Open(w, 0);
            foreach (var (id, pose) in entries) sender.Append(id, CodedPose.Of(pose));
            sender.Close(w);
            return w.ToArray();
        }

        /// <summary>The entries as read; an entry without its baseline reads as null.</summary>
        public List<(uint NetId, PoseEntry? Pose)> Read(byte[] message)
        {
            var r = new NetReader(message, Framing.HeaderSize, message.Length - Framing.HeaderSize);
            r.ReadFloat();
            ushort sequence = r.ReadUInt16();
            int count = r.ReadUInt16();
            receiver.Begin(sequence);
            var bits = new BitReader(r);
            uint previous = 0;
            bool complete = true;
            var read = new List<(uint, PoseEntry?)>();
            for (int i = 0; i < count; i++)
            {
                bool decoded = PoseStream.Read(ref bits, ref previous, receiver, out uint id, out var coded);
                if (decoded && coded.Quantized) receiver.Keep(id, coded.Code);
                complete &= decoded;
                read.Add((id, decoded ? coded.Pose : null));
            }
            Assert.True(r.AtEnd, "bytes left after the entries");
            if (complete) receiver.Read(sequence);
            return read;
        }

        public void Confirm()
        {
            if (receiver.TakeConfirmation(out ushort newest, out uint earlier)) sender.Confirm(newest, earlier);
        }
    }

    static Quaternion RandomRotation(RandomSource rng) =>
        Quaternion.Normalize(new Quaternion(rng.Value * 2 - 1, rng.Value * 2 - 1, rng.Value * 2 - 1, rng.Value * 2 - 1));

    /// <summary>The angle between two rotations, in doubles: near zero a float dot product cannot tell a hundredth of a degree.</summary>
    static double Degrees(Quaternion a, Quaternion b)
    {
        double dot = Math.Abs((double)a.X * b.X + (double)a.Y * b.Y + (double)a.Z * b.Z + (double)a.W * b.W);
        return 2 * Math.Acos(Math.Min(1, dot)) * 180 / Math.PI;
    }

    static void AssertClose(PoseEntry sent, PoseEntry read, string what)
    {
        var d = Vector3.Abs(sent.Position - read.Position);
        Assert.True(MathF.Max(d.X, MathF.Max(d.Y, d.Z)) <= PoseCode.Step / 2, $"{what}: {sent.Position} came back as {read.Position}");
        if (sent.WithRotation) Assert.True(Degrees(sent.Rotation, read.Rotation) < 0.08, $"{what}: the rotation is {Degrees(sent.Rotation, read.Rotation)} degrees off");
        Assert.Equal(sent.Epoch, read.Epoch);
        Assert.Equal(sent.WithRotation, read.WithRotation);
    }

    [Fact]
    public void Poses_across_the_room_come_back_within_half_a_step_and_eight_hundredths_of_a_degree_absolute_and_as_steps()
    {
        var rng = new RandomSource(17);
        var link = new Link();
        var poses = new PoseEntry[40];
        for (int i = 0; i < poses.Length; i++)
            poses[i] = new PoseEntry(new Vector3(rng.Value * 4000 - 2000, rng.Value * 2000 - 1000, rng.Value * 4000 - 2000), RandomRotation(rng), i % 5 != 0, i % 3);
        var sizes = new List<int>();
        for (int message = 0; message < 30; message++)
        {
            var entries = poses.Select((p, i) => ((uint)(i + 1), p)).ToArray();
            var bytes = link.Write(entries);
            sizes.Add(bytes.Length);
            var read = link.Read(bytes);
            for (int i = 0; i < poses.Length; i++)
            {
                Assert.Equal((uint)(i + 1), read[i].NetId);
                AssertClose(poses[i], read[i].Pose!.Value, $"message {message}, entry {i}");
                // What a server reads it passes on: the decoded pose quantizes back to the same code.
                Assert.True(PoseCode.TryEncode(read[i].Pose!.Value, out var again) && PoseCode.TryEncode(poses[i], out var code) && again == code);
            }
            link.Confirm();
            // Small moves and turns, now and then a big one or a jump (a new epoch).
            for (int i = 0; i < poses.Length; i++)
            {
                var p = poses[i];
                float reach = rng.Range(0, 10) == 0 ? 300 : 0.5f;
                var moved = Vector3.Clamp(p.Position + reach * new Vector3(rng.Value - 0.5f, rng.Value - 0.5f, rng.Value - 0.5f), new Vector3(-2047, -1023, -2047), new Vector3(2047, 1023, 2047));
                var turned = Quaternion.Normalize(p.Rotation * Quaternion.CreateFromYawPitchRoll(0.05f * rng.Value, 0.02f, 0));
                poses[i] = p with { Position = moved, Rotation = turned, Epoch = rng.Range(0, 20) == 0 ? (p.Epoch + 1) & PoseEntry.EpochMask : p.Epoch };
            }
        }
        Assert.True(sizes.Skip(1).Max() < 0.75 * sizes[0], $"confirmed poses should travel as steps: {string.Join(", ", sizes)} bytes");
    }

    [Theory]
    [InlineData(-2048f, 0f, 0f, "exact")]                        // the lower end of the range is a step
    [InlineData(2047.998046875f, 1023.998046875f, -2048f, "exact")] // and so is the last step below the upper end
    [InlineData(12.3456f, -0.001f, 1999.9f, "quantized")]
    [InlineData(2047.9991f, 0f, 0f, "raw")]                      // rounds past the last step
    [InlineData(2048f, 0f, 0f, "raw")]
    [InlineData(0f, -1024.0009f, 0f, "quantized")]               // within half a step of the lower end
    [InlineData(0f, -1024.002f, 0f, "raw")]
    [InlineData(0f, 1024f, 0f, "raw")]
    [InlineData(-999_999f, 5e5f, 0f, "raw")]
    [InlineData(1e6f, 0f, 0f, "refused")]                        // beyond what any peer accepts
    [InlineData(float.NaN, 0f, 0f, "refused")]
    [InlineData(0f, float.PositiveInfinity, 0f, "refused")]
    public void Positions_at_and_beyond_the_range_ends_are_quantized_sent_as_floats_or_refused(float x, float y, float z, string expected)
    {
        var pose = new PoseEntry(new Vector3(x, y, z), Quaternion.Identity, true, 5);
        if (expected == "refused")
        {
            Assert.False(pose.IsSendable);
            return;
        }
        Assert.True(pose.IsSendable);
        Assert.Equal(expected != "raw", PoseCode.TryEncode(pose, out _));
        var link = new Link();
        var read = link.Read(link.Write((9, pose)))[0].Pose!.Value;
        if (expected == "quantized") AssertClose(pose, read, "in range");
        else Assert.Equal(pose.Position, read.Position);
    }

    [Fact]
    public void Rotations_that_cannot_be_normalized_are_refused_and_a_quaternion_and_its_negation_share_a_code()
    {
        Assert.False(new PoseEntry(Vector3.Zero, new Quaternion(float.NaN, 0, 0, 1), true, 0).IsSendable);
        Assert.False(new PoseEntry(Vector3.Zero, default, true, 0).IsSendable);
        Assert.True(new PoseEntry(Vector3.Zero, default, false, 0).IsSendable); // a rotation it does not sync does not matter
        var q = Quaternion.CreateFromYawPitchRoll(2.5f, -0.4f, 1.2f);
        Assert.True(PoseCode.TryEncode(new PoseEntry(Vector3.One, q, true, 0), out var a));
        Assert.True(PoseCode.TryEncode(new PoseEntry(Vector3.One, -q, true, 0), out var b));
        Assert.Equal(a, b);
        // Two components of equal size, on the boundary between largest indices.
        var half = new Quaternion(0.5f, 0.5f, 0.5f, 0.5f);
        Assert.True(PoseCode.TryEncode(new PoseEntry(Vector3.Zero, half, true, 0), out var c));
        Assert.True(Degrees(half, c.Rotation) < 0.08);
    }

    [Fact]
    public void Lost_reordered_and_unconfirmed_messages_never_yield_a_wrong_pose_or_an_unreadable_one()
    {
        var rng = new RandomSource(5);
        var link = new Link();
        var inFlight = new List<(byte[] Message, PoseEntry[] Sent)>();
        var poses = new PoseEntry[12];
        int decoded = 0, delivered = 0;
        for (int frame = 0; frame < 600; frame++)
        {
            for (int i = 0; i < poses.Length; i++)
            {
                float t = frame * 0.05f + i;
                poses[i] = new PoseEntry(new Vector3(30 * MathF.Cos(t), 2 + MathF.Sin(3 * t), 30 * MathF.Sin(t)), Quaternion.CreateFromYawPitchRoll(t, 0.3f * t, 0), true, frame / 100);
            }
            inFlight.Add((link.Write(poses.Select((p, i) => ((uint)(i + 3), p)).ToArray()), (PoseEntry[])poses.Clone()));
            // A third of the messages are lost, some arrive a few messages late, a third of the confirmations are lost.
            while (inFlight.Count > 0 && (inFlight.Count > 3 || rng.Range(0, 3) != 0))
            {
                int pick = rng.Range(0, Math.Min(2, inFlight.Count));
                var (message, sent) = inFlight[pick];
                inFlight.RemoveAt(pick);
                if (rng.Range(0, 3) == 0) continue;
                delivered++;
                var read = link.Read(message);
                for (int i = 0; i < sent.Length; i++)
                {
                    if (read[i].Pose is not { } pose) continue;
                    decoded++;
                    AssertClose(sent[i], pose, $"frame {frame}, entry {i}");
                }
            }
            if (rng.Range(0, 3) != 0) link.Confirm();
        }
        // Entries build only on poses the receiver confirmed, so every one that arrives can be read.
        Assert.Equal(delivered * poses.Length, decoded);
    }
}
