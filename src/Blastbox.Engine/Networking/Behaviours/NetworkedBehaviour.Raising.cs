using Blastbox.Engine.Scenes;

namespace Blastbox.Engine.Networking;

public abstract partial class NetworkedBehaviour
{
    /// <summary>
    /// Raise a command without arguments. With no client running here: the error "Command function
    /// NAME called on server."; on the host: the registered handler runs at once on this object;
    /// on a client: the command message goes to the server.
    /// </summary>
    protected void SendCommand(int hash, string name)
    {
        var net = CommandNetwork(name);
        if (net == null) return;
        if (net.IsServer)
        {
            var scratch = net.RentScratch();
            net.RunCommandInPlace(this, hash, name, scratch.Empty());
            net.ReturnScratch(scratch);
            return;
        }
        var writer = net.BeginCommand(this, hash, name, out int start);
        if (writer != null) net.EndCommand(writer, start, name);
    }

    /// <summary>As <see cref="SendCommand(int, string)"/>, but on the host runs the given body instead of the handler.</summary>
    protected void SendCommand(int hash, string name, Action? body)
    {
        if (body == null)
        {
            SendCommand(hash, name);
            return;
        }
        var net = CommandNetwork(name);
        if (net == null) return;
        if (net.IsServer)
        {
            body();
            return;
        }
        var writer = net.BeginCommand(this, hash, name, out int start);
        if (writer != null) net.EndCommand(writer, start, name);
    }

    /// <summary>Raise a command whose one argument is an object reference. On the host the handler gets the object itself.</summary>
    protected void SendCommand(int hash, string name, SceneObject? reference)
    {
        var net = CommandNetwork(name);
        if (net == null) return;
        if (net.IsServer)
        {
            var scratch = net.RentScratch();
            var reader = scratch.Empty();
            reader.PrimeDirectReference(reference);
            net.RunCommandInPlace(this, hash, name, reader);
            net.ReturnScratch(scratch);
            return;
        }
        var writer = net.BeginCommand(this, hash, name, out int start);
        if (writer == null) return;
        writer.WriteObjectReference(reference);
        net.EndCommand(writer, start, name);
    }

    /// <summary>Raise a command with arguments written by a callback (pass a static lambda and its state: no allocation).</summary>
    protected void SendCommand<TState>(int hash, string name, TState state, Action<NetWriter, TState> writeArguments)
    {
        var net = CommandNetwork(name);
        if (net == null) return;
        if (net.IsServer)
        {
            var scratch = net.RentScratch();
            writeArguments(scratch.Writer, state);
            net.RunCommandInPlace(this, hash, name, scratch.ReaderOverWriter());
            net.ReturnScratch(scratch);
            return;
        }
        var writer = net.BeginCommand(this, hash, name, out int start);
        if (writer == null) return;
        writeArguments(writer, state);
        net.EndCommand(writer, start, name);
    }

    /// <summary>
    /// Raise a client call without arguments: the error "RPC Function NAME called on client." unless
    /// a server runs here; otherwise every ready client runs it, the host's own local client included.
    /// </summary>
    protected void SendClientCall(int hash, string name) => SendClientCall(hash, name, 0, static (_, _) => { });

    /// <summary>Raise a client call with arguments written by a callback.</summary>
    protected void SendClientCall<TState>(int hash, string name, TState state, Action<NetWriter, TState> writeArguments)
    {
        var net = SceneObject.Scene?.Network;
        if (net == null || !net.IsServer)
        {
            LogError($"RPC Function {name} called on client.");
            return;
        }
        net.SendClientCall(this, hash, name, state, writeArguments);
    }

    SceneNetwork? CommandNetwork(string name)
    {
        var net = SceneObject.Scene?.Network;
        if (net != null && net.IsClient) return net;
        LogError($"Command function {name} called on server.");
        return null;
    }
}
