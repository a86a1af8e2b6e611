using Blastbox.Engine.Networking;
using Blastbox.Engine.Scenes;

namespace Blastbox.Game.Combat;

/// <summary>
/// Keeps one random object on its pad: a new one within 2 s of the last one's disappearance, or
/// 60 s later with <see cref="timedGeneration"/>.
/// </summary>
public sealed class GenerationPad : NetworkedBehaviour
{
    public const float TimedDelay = 60;

    internal static readonly int kCmdCmdGenerate = MemberHash.Compute(nameof(GenerationPad), MemberHash.CommandKind, nameof(CmdGenerate));

    public SceneObject? firePoint;
    public List<Template> randomObjects = new();
    public bool timedGeneration;
    public SceneObject? currentObject;
    public bool generating;

    static GenerationPad()
    {
        RegisterCommand<GenerationPad>(kCmdCmdGenerate, nameof(CmdGenerate), static (p, _) => p.CmdGenerate());
        RegisterPeerName(nameof(GenerationPad));
    }

    protected override void Start() => Invoke(nameof(StartGeneration), 1);

    void StartGeneration() => InvokeRepeating(nameof(Generate), Random.Range(1f, 5f), 2);

    void Generate()
    {
        if (currentObject.Exists()) return;
        if (!timedGeneration)
        {
            CallCmdGenerate();
        }
        else if (!generating)
        {
            generating = true;
            Invoke(nameof(delayedGenerate), TimedDelay);
        }
    }

    void delayedGenerate()
    {
        generating = false;
        CallCmdGenerate();
    }

    public void CallCmdGenerate()
    {
        if (CanRaiseCommands) SendCommand(kCmdCmdGenerate, nameof(CmdGenerate));
    }

    /// <summary>Server: a random object on the pad, remembered as the pad's current one.</summary>
    public void CmdGenerate()
    {
        if (randomObjects.Count == 0 || !firePoint.Exists()) return;
        var template = randomObjects[Random.Range(0, randomObjects.Count)];
        if (template == null) return;
        currentObject = Instantiate(template, firePoint.Transform.Position, firePoint.Transform.Rotation);
        Scene.Network.Spawn(currentObject);
    }
}
