namespace Blastbox.Engine.Networking;

/// <summary>
/// The 16-bit message kinds. 2, 5 and 9 are fixed by the game's protocol; the others are the
/// layer's own. Kinds from <see cref="FirstCustom"/> up are free for game messages.
/// </summary>
public static class MessageKinds
{
    public const short ClientCall = 2;
    public const short Command = 5;
    public const short ListChange = 9;

    /// <summary>Server to client, first message: the connection's number and the scene's object count.</summary>
    public const short Welcome = 20;
    /// <summary>Server to client: a network-spawned object with its initial state.</summary>
    public const short Spawn = 21;
    /// <summary>Server to client: remove an object.</summary>
    public const short Destroy = 22;
    /// <summary>Server to client: the initial state of a scene object, on joining.</summary>
    public const short SceneState = 23;
    /// <summary>Server to client: the state update of an object's dirty behaviours.</summary>
    public const short StateUpdate = 24;
    /// <summary>Both ways, unreliable channel: object poses.</summary>
    public const short Poses = 25;
    /// <summary>Server to client: everything that existed on joining has been sent.</summary>
    public const short Ready = 26;
    /// <summary>Server to the owning client: the server moved that client's object (a teleport); its epoch begins.</summary>
    public const short PoseCorrection = 27;
    /// <summary>Client to server, reliable, just before a command: where the client's own object stands as it raises it.</summary>
    public const short CommandPose = 28;
    /// <summary>Both ways, reliable: an object came to rest here, exactly; nothing more is sent until it moves.</summary>
    public const short RestPose = 29;
    /// <summary>Both ways, unreliable channel: the pose messages read in full, which later entries may build on.</summary>
    public const short PoseAck = 30;
    /// <summary>Server to client: an object with no networked part (an effect) to build there and leave to itself.</summary>
    public const short Effect = 31;

    public const short FirstCustom = 64;
}
