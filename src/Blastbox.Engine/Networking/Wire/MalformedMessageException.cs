namespace Blastbox.Engine.Networking;

/// <summary>A message that cannot be read: too short, a bad prefix, or a count above the limits.</summary>
public sealed class MalformedMessageException(string reason) : Exception(reason)
{
}
