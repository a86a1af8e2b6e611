using System.Numerics;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Common;

namespace Blastbox.Game.Fireworks;

/// <summary>
/// The sandbox's spawner: every 0.2-0.3 s, while fewer than <see cref="fireworkUnitCap"/>
/// "Firework"-tagged objects exist, lays one idle copy of a random template on the floor.
/// </summary>
public sealed class GameController : Component
{
    /// <summary>Height at which spawned fireworks are placed.</summary>
    public const float FloorHeight = -1.5f;

    public int fireworkUnitCap = 30;
    public List<Template> fireworks = new();

    protected override void Start() => Invoke(nameof(CreateRandomFireworks), Random.Range(0.1f, 0.3f));

    void CreateRandomFireworks()
    {
        if (Scene.CountWithTag(Tags.Firework) < fireworkUnitCap && fireworks.Count > 0)
        {
            float z = Random.Range(1f, 20f);
            float x = Random.Range(-10f, 10f);
            var template = fireworks[Random.Range(0, fireworks.Count)];
            if (template != null) Instantiate(template, new Vector3(x, FloorHeight, z), template.Rotation);
        }
        Invoke(nameof(CreateRandomFireworks), Random.Range(0.2f, 0.3f));
    }
}
