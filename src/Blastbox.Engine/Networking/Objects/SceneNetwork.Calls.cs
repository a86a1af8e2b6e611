/*
 * Runs commands in place on the host and hands outgoing commands, client calls and list changes to
 * the manager. For an in-place run, arguments go into a rented scratch's writer and come back
 * through its reader to the registered handler. Idle scratches wait on a stack, so a command
 * raised inside another's handler gets its own pair, as long as each is returned only after its
 * reading is done.
 */
namespace Blastbox.Engine.Networking;

public sealed partial class SceneNetwork
{
    /// <summary>A writer and reader pair for running a command in place on the host.</summary>
    internal sealed class Scratch
    {
        public NetWriter Writer { get; } = new(64);
        public NetReader Reader { get; } = new();

        /// <summary>
        /// Reset also drops a primed direct reference, so prime one only after this call.
        /// </summary>
        public NetReader Empty()
        {
            Reader.Reset(Writer.Buffer, 0, 0);
            return Reader;
        }

        /// <summary>
        /// Covers just the bytes written so far, uncopied, so call it after the last argument.
        /// </summary>
        public NetReader ReaderOverWriter()
        {
            Reader.Reset(Writer.Buffer, 0, Writer.Length);
            return Reader;
        }
    }

    internal Scratch RentScratch()
    {
        var s = scratches.Count > 0 ? scratches.Pop() : new Scratch();
        s.Writer.Reset();
        s.Writer.Resolver = this;
        s.Reader.Resolver = this;
        return s;
    }

    internal void ReturnScratch(Scratch scratch) => scratches.Push(scratch);

    /// <summary>Step 2 of raising a command: the registered handler runs on this object now.</summary>
    internal void RunCommandInPlace(NetworkedBehaviour behaviour, int hash, string name, NetReader arguments)
    {
        // The hash alone selects the entry; the name only serves the warning.
        var entry = MemberRegistry.Find(hash);
        if (entry?.Invoke == null || entry.Kind != MemberKind.Command || !entry.Type.IsInstanceOfType(behaviour))
        {
            scene.Host.Log.Warning($"Command {name} has no handler registered for {behaviour.GetType().Name}.");
            return;
        }
        entry.Invoke(behaviour, arguments);
    }

    /// <summary>
    /// Null without a manager, so check before writing arguments.
    /// </summary>
    internal NetWriter? BeginCommand(NetworkedBehaviour behaviour, int hash, string name, out int start)
    {
        start = 0;
        return Manager?.BeginCommand(behaviour, hash, name, out start);
    }

    internal void EndCommand(NetWriter writer, int start, string name) => Manager?.EndCommand(writer, start, name);

    internal void SendClientCall<TState>(NetworkedBehaviour behaviour, int hash, string name, TState state, Action<NetWriter, TState> writeArguments) =>
        Manager?.SendClientCall(behaviour, hash, name, state, writeArguments);

    internal void SendListChange(NetworkedBehaviour behaviour, int hash, SyncListOperation operation, int index, int value) =>
        Manager?.SendListChange(behaviour, hash, operation, index, value);
}
