namespace Blastbox.Engine.Networking;

/// <summary>A pose with its quantized code when it has one, worked out once however many connections it goes to.</summary>
internal readonly record struct CodedPose(PoseEntry Pose, PoseCode Code, bool Quantized)
{
    public static CodedPose Of(in PoseEntry pose) => PoseCode.TryEncode(pose, out var code) ? new(pose, code, true) : new(pose, default, false);
}
