namespace Blastbox.Engine.Networking;

public abstract partial class NetworkedBehaviour
{
    /// <summary>
    /// Register a command's receiving handler under its member hash (from the class's static
    /// constructor). The handler reads the arguments and runs the body on the server's copy.
    /// </summary>
    protected static void RegisterCommand<T>(int hash, Action<T, NetReader> handler) where T : NetworkedBehaviour =>
        RegisterCommand(hash, MemberHash.NameOf(hash), handler);

    protected static void RegisterCommand<T>(int hash, string name, Action<T, NetReader> handler) where T : NetworkedBehaviour =>
        MemberRegistry.Add(new MemberEntry(MemberKind.Command, typeof(T), hash, name)
        {
            Invoke = (b, reader) =>
            {
                if (!b.IsServer)
                {
                    b.LogError($"Command {name} called on client.");
                    return;
                }
                handler((T)b, reader);
            },
        });

    /// <summary>Register a client call's receiving handler; it runs on every client's copy.</summary>
    protected static void RegisterClientCall<T>(int hash, Action<T, NetReader> handler) where T : NetworkedBehaviour =>
        RegisterClientCall(hash, MemberHash.NameOf(hash), handler);

    protected static void RegisterClientCall<T>(int hash, string name, Action<T, NetReader> handler) where T : NetworkedBehaviour =>
        MemberRegistry.Add(new MemberEntry(MemberKind.ClientCall, typeof(T), hash, name)
        {
            Invoke = (b, reader) =>
            {
                if (!b.IsClient)
                {
                    b.LogError($"RPC {name} called on server.");
                    return;
                }
                handler((T)b, reader);
            },
        });

    /// <summary>Register a synchronized integer list, so list-change messages reach it on clients.</summary>
    protected static void RegisterList<T>(int hash, Func<T, SyncIntList> list) where T : NetworkedBehaviour =>
        RegisterList(hash, MemberHash.NameOf(hash), list);

    protected static void RegisterList<T>(int hash, string name, Func<T, SyncIntList> list) where T : NetworkedBehaviour =>
        MemberRegistry.Add(new MemberEntry(MemberKind.List, typeof(T), hash, name) { List = b => list((T)b) });

    /// <summary>Enter the class name and its channel into the peer registry that peers compare on connecting.</summary>
    protected static void RegisterPeerName(string className, int channel = 0) => MemberRegistry.AddPeerName(className, channel);
}
