namespace Blastbox.Engine.Networking;

public sealed partial class NetworkManager
{
    readonly NetWriter outgoing = new(256);
    readonly HashSet<int> refusedCommands = new();
    NetWriter localInbox = new(256);
    NetWriter localInboxBack = new(256);
    float nextStateUpdate;

    /// <summary>Bytes queued to every remote connection this frame.</summary>
    internal int QueuedToClients => connections.Sum(c => c.Reliable.Length);

    /// <summary>Step 3 of raising a command on a client: checks, then the header and target in the batch to the server.</summary>
    internal NetWriter? BeginCommand(NetworkedBehaviour behaviour, int hash, string name, out int start)
    {
        start = 0;
        if (toServer == null || !toServer.Ready)
        {
            Log.Error($"Command {name} dropped: there is no ready connection to a host.");
            return null;
        }
        var identity = behaviour.netObject;
        if (identity == null || identity.NetId == 0 || !identity.IsLocalPlayer)
        {
            // Clients hold authority over their own player objects only; say so once per command.
            if (refusedCommands.Add(hash))
                Log.Warning($"Command {name} on '{behaviour.SceneObject.Name}' dropped: this client has no authority over the object.");
            return null;
        }
        var w = toServer.Reliable;
        w.Resolver = net;
        WriteCommandPose(w, identity);
        start = Framing.BeginCall(w, MessageKinds.Command, hash, identity.NetId);
        return w;
    }

    internal void EndCommand(NetWriter writer, int start, string name)
    {
        if (!Framing.End(writer, start)) Log.Error($"Command {name} dropped: its arguments are too long.");
    }

    /// <summary>A client call goes to every ready client, the local one through its inbox, never a socket.</summary>
    internal void SendClientCall<TState>(NetworkedBehaviour behaviour, int hash, string name, TState state, Action<NetWriter, TState> writeArguments)
    {
        var identity = behaviour.netObject;
        if (identity == null || identity.NetId == 0)
        {
            Log.Warning($"Client call {name} on '{behaviour.SceneObject.Name}' dropped: the object has not been spawned.");
            return;
        }
        var w = BeginOutgoing();
        int start = Framing.BeginCall(w, MessageKinds.ClientCall, hash, identity.NetId);
        writeArguments(w, state);
        if (!Framing.End(w, start))
        {
            Log.Error($"Client call {name} dropped: its arguments are too long.");
            return;
        }
        SendOutgoing(includeLocal: true);
    }

    /// <summary>A list change on the server goes at once to the ready clients (the local client shares the list).</summary>
    internal void SendListChange(NetworkedBehaviour behaviour, int hash, SyncListOperation operation, int index, int value)
    {
        var w = BeginOutgoing();
        Framing.WriteListChange(w, behaviour.NetId, hash, operation, index, value);
        SendOutgoing(includeLocal: false);
    }

    /// <summary>Send a message of a game kind to every ready client, the host's own local client included.</summary>
    public void SendToAll<TState>(short kind, TState state, Action<NetWriter, TState> write)
    {
        if (!IsServerActive)
        {
            Log.Warning($"A message of kind {kind} can only be sent to all clients by a server.");
            return;
        }
        if (WriteOutgoing(kind, state, write)) SendOutgoing(includeLocal: true);
    }

    /// <summary>
    /// Send a message of a game kind to the one client that owns the behaviour's object (a player's
    /// own device; the host's local client for the host's player). Objects of the server have no owner to tell.
    /// </summary>
    public void SendToOwner<TState>(NetworkedBehaviour behaviour, short kind, TState state, Action<NetWriter, TState> write)
    {
        if (!IsServerActive)
        {
            Log.Warning($"A message of kind {kind} can only be sent to an owner by a server.");
            return;
        }
        var identity = behaviour.netObject;
        if (identity == null || identity.NetId == 0 || identity.Owner == NetObject.ServerOwner) return;
        if (!WriteOutgoing(kind, state, write)) return;
        var bytes = outgoing.Span;
        if (identity.Owner == NetObject.HostOwner)
        {
            if (localClient != null) localInbox.WriteBytes(bytes);
            return;
        }
        foreach (var c in connections)
            if (c.Id == identity.Owner && c.Ready) c.Reliable.WriteBytes(bytes);
    }

    /// <summary>Frame one game message into the outgoing buffer; false (logged) when it is too long.</summary>
    bool WriteOutgoing<TState>(short kind, TState state, Action<NetWriter, TState> write)
    {
        var w = BeginOutgoing();
        int start = Framing.Begin(w, kind);
        write(w, state);
        if (Framing.End(w, start)) return true;
        Log.Error($"A message of kind {kind} is too long to send.");
        return false;
    }

    NetWriter BeginOutgoing()
    {
        outgoing.Reset();
        outgoing.Resolver = net;
        return outgoing;
    }

    void SendOutgoing(bool includeLocal)
    {
        var bytes = outgoing.Span;
        foreach (var c in connections)
            if (c.Ready) c.Reliable.WriteBytes(bytes);
        if (includeLocal && localClient != null) localInbox.WriteBytes(bytes);
    }

    /// <summary>The host's local client handles its messages (they may raise more, handled in the same stage).</summary>
    void DeliverLocalInbox()
    {
        for (int round = 0; round < 8 && localInbox.Length > 0 && localClient != null; round++)
        {
            (localInbox, localInboxBack) = (localInboxBack, localInbox);
            ProcessServerMessages(localClient, localInboxBack.Buffer, 0, localInboxBack.Length);
            localInboxBack.Reset();
        }
    }

    /// <summary>State updates of every object with dirty behaviours, to every ready client.</summary>
    void SendStateUpdates()
    {
        foreach (var o in net.Identified)
        {
            if (o.Object.IsDestroyed || !AnyDirty(o)) continue;
            var w = BeginOutgoing();
            int start = Framing.Begin(w, MessageKinds.StateUpdate);
            w.WriteNetId(o.NetId);
            bool wrote = false;
            foreach (var b in o.Behaviours)
            {
                if (!b.Serialize(w, false)) continue;
                wrote = true;
                b.ClearDirtyMask();
            }
            if (wrote && Framing.End(w, start)) SendOutgoing(includeLocal: false);
        }
    }

    static bool AnyDirty(NetObject o)
    {
        foreach (var b in o.Behaviours)
            if (b.DirtyMask != 0) return true;
        return false;
    }
}
