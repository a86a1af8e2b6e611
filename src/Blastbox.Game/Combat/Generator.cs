using Blastbox.Engine.Networking;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Scenes;

namespace Blastbox.Game.Combat;

/// <summary>
/// While activated (15 s per activation), launches the next object of its cycle from a random fire
/// point every <see cref="minGenerationTime"/> to <see cref="maxGenerationTime"/> seconds, as long
/// as fewer than <see cref="maxObjects"/> objects bear <see cref="generatedObjectTag"/>.
/// </summary>
public sealed class Generator : NetworkedBehaviour
{
    public const float ActiveSeconds = 15;

    internal static readonly int kCmdCmdGenerateObject = MemberHash.Compute(nameof(Generator), MemberHash.CommandKind, nameof(CmdGenerateObject));

    public string? generatedObjectTag;
    public int maxObjects = 100;
    public List<Template> objectsToCreate = new();
    public List<SceneObject> firePoints = new();
    public float minGenerationTime = 0.5f;
    public float maxGenerationTime = 2;
    public float launchVelocity = 3;
    public bool hitActivation;
    public int curIndex;
    public bool isActive;

    static Generator()
    {
        RegisterCommand<Generator>(kCmdCmdGenerateObject, nameof(CmdGenerateObject), static (g, _) => g.CmdGenerateObject());
        RegisterPeerName(nameof(Generator));
    }

    protected override void Start() => Invoke(nameof(GenerateObject), 0.5f);

    void GenerateObject()
    {
        if (isActive && !string.IsNullOrEmpty(generatedObjectTag) && Scene.CountWithTag(generatedObjectTag) < maxObjects)
            CallCmdGenerateObject();
        Invoke(nameof(GenerateObject), Random.Range(minGenerationTime, maxGenerationTime));
    }

    public void CallCmdGenerateObject()
    {
        if (CanRaiseCommands) SendCommand(kCmdCmdGenerateObject, nameof(CmdGenerateObject));
    }

    /// <summary>Server: the object at <see cref="curIndex"/> from a random fire point, sent off along its forward.</summary>
    public void CmdGenerateObject()
    {
        if (firePoints.Count == 0 || objectsToCreate.Count == 0) return;
        var point = firePoints[Random.Range(0, firePoints.Count)];
        if (curIndex >= objectsToCreate.Count) curIndex = 0;
        var template = objectsToCreate[curIndex];
        if (!point.Exists() || template == null) return;
        var made = Instantiate(template, point.Transform.Position, point.Transform.Rotation);
        var body = made.Get<RigidBody>();
        if (body != null) body.Velocity = made.Transform.Forward * launchVelocity;
        curIndex++;
        if (curIndex >= objectsToCreate.Count) curIndex = 0;
        Scene.Network.Spawn(made);
    }

    /// <summary>Production on for 15 s. Activations do not extend each other: every one switches off 15 s after it.</summary>
    public void Activate()
    {
        isActive = true;
        Invoke(nameof(Deactivate), ActiveSeconds);
    }

    void Deactivate() => isActive = false;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (hitActivation && collision.SceneObject.Exists() && collision.SceneObject.Has<Shot>()) Activate();
    }
}
