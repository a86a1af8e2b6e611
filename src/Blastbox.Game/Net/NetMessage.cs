using Blastbox.Engine.Networking;

namespace Blastbox.Game.Net;

/// <summary>The text relay's record. Wire order: name (string), id (packed), message (string).</summary>
public sealed class NetMessage
{
    public string? name;
    public int id;
    public string? message;

    public void Serialize(NetWriter writer)
    {
        writer.WriteString(name);
        writer.WritePackedInt32(id);
        writer.WriteString(message);
    }

    public void Deserialize(NetReader reader)
    {
        name = reader.ReadString();
        id = reader.ReadPackedInt32();
        message = reader.ReadString();
    }
}
