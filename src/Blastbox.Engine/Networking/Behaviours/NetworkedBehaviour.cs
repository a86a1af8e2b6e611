using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.Networking;

/// <summary>
/// A component that takes part in the network game: commands (client asks the server), client
/// calls (server asks every client), synchronized variables with dirty bits and synchronized lists.
/// A class registers its members from its static constructor (see <c>RegisterCommand</c>).
/// </summary>
public abstract partial class NetworkedBehaviour : Component
{
    internal NetObject? netObject;
    uint dirtyMask;

    /// <summary>The net id of the object carrying this behaviour; 0 when it has no network identity.</summary>
    public uint NetId => netObject?.NetId ?? 0;

    /// <summary>A server is running on this peer (a host or a dedicated server).</summary>
    public bool IsServer => Network?.IsServer == true;

    /// <summary>A client is running on this peer (a remote client, or the host's own local client).</summary>
    public bool IsClient => Network?.IsClient == true;

    /// <summary>This is the player object of this peer's own client.</summary>
    public bool IsLocalPlayer => netObject?.IsLocalPlayer == true && IsClient;

    /// <summary>
    /// A command raised here can take effect: this peer runs the server, or this is its own player
    /// object. Fixtures that every peer runs raise their commands only then, so no peer logs or
    /// drops them before a game begins or on a client.
    /// </summary>
    public bool CanRaiseCommands => IsServer || IsLocalPlayer;

    /// <summary>This peer decides for the object: the server for everything but remote players' objects, a client for its own player.</summary>
    public bool HasAuthority
    {
        get
        {
            var net = Network;
            if (net == null || !net.Active) return false;
            if (net.IsServer) return netObject == null || netObject.Owner <= NetObject.HostOwner;
            return IsLocalPlayer;
        }
    }

    /// <summary>The dirty bits of the synchronized variables changed since the last state update.</summary>
    public uint DirtyMask => dirtyMask;

    SceneNetwork? Network => SceneObject?.Scene?.Network;

    /// <summary>Store a synchronized variable: a different value is stored and sets its dirty bit; an equal one changes nothing.</summary>
    protected void SetSyncVar<T>(ref T field, T value, uint dirtyBit)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        dirtyMask |= dirtyBit;
    }

    protected void SetDirtyBit(uint bits) => dirtyMask |= bits;

    internal void ClearDirtyMask() => dirtyMask = 0;

    /// <summary>
    /// Write the initial state or a state update; report true if anything was written. The default
    /// writes nothing and reports false, which is part of the format.
    /// </summary>
    public virtual bool Serialize(NetWriter writer, bool initialState) => false;

    /// <summary>Read what <see cref="Serialize"/> wrote. The default reads nothing.</summary>
    public virtual void Deserialize(NetReader reader, bool initialState)
    {
    }

    internal void SendListChange(SyncIntList list, SyncListOperation operation, int index, int value) =>
        SceneObject.Scene?.Network.SendListChange(this, list.Hash, operation, index, value);

    internal void LogError(string text) => SceneObject.Scene?.Host.Log.Error(text);

    internal void LogWarning(string text) => SceneObject.Scene?.Host.Log.Warning(text);
}
