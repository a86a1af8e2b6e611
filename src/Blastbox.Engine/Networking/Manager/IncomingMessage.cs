namespace Blastbox.Engine.Networking;

/// <summary>A connection as the game may see it: its number and its address text "a.b.c.d:port".</summary>
public sealed record ConnectionInfo(int Id, string Address);

/// <summary>A message handed to a game handler: who sent it, its kind and a reader over its body.</summary>
public sealed class IncomingMessage
{
    internal IncomingMessage(ConnectionInfo connection, short kind, NetReader reader)
    {
        Connection = connection;
        Kind = kind;
        Reader = reader;
    }

    public ConnectionInfo Connection { get; internal set; }

    public short Kind { get; internal set; }

    /// <summary>Valid only while the handler runs.</summary>
    public NetReader Reader { get; }
}
