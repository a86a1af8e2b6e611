namespace Blastbox.Engine.Networking;

/// <summary>A host heard announcing itself: its address text "a.b.c.d:port", its game port, the room (scene name) it plays, its payload, and when it was last heard (real seconds).</summary>
public sealed record DiscoveryEntry(string ServerAddress, int GamePort, string Room, string Data, double LastHeard);
