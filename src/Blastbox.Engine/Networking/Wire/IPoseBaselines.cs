namespace Blastbox.Engine.Networking;

/// <summary>The receiving side's memory of the poses it has confirmed, which delta entries build on.</summary>
internal interface IPoseBaselines
{
    /// <summary>The code this object had in the message that many messages before the one being read.</summary>
    bool TryBaseline(uint netId, int age, out PoseCode code);
}
