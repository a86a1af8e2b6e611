using System.Numerics;
using Blastbox.Engine.Scenes;

namespace Blastbox.Game.Fireworks;

/// <summary>
/// A burst made of bursts: from its creation it sets off <see cref="numberOfExplosions"/> + 1
/// random bursts around itself, <see cref="minTime"/>-<see cref="maxTime"/> seconds apart, then
/// removes itself.
/// </summary>
public sealed class ExplosionSequence : Component
{
    public List<Template> fireWorks = new();
    public int numberOfExplosions = 5;
    public float minTime = 0.2f;
    public float maxTime = 0.3f;
    public float minOffset = -3;
    public float maxOffset = 3;
    int totalExplosions;

    /// <summary>Bursts set off so far.</summary>
    public int burstsSoFar => totalExplosions;

    protected override void Start() => ExplodeFirework();

    void ExplodeFirework()
    {
        float x = Random.Range(minOffset, maxOffset);
        float y = Random.Range(minOffset, maxOffset);
        float z = Random.Range(minOffset, maxOffset);
        if (fireWorks.Count > 0)
        {
            var template = fireWorks[Random.Range(0, fireWorks.Count)];
            if (template != null) Instantiate(template, Transform.Position + new Vector3(x, y, z), Transform.Rotation);
        }
        if (totalExplosions >= numberOfExplosions) Destroy(SceneObject);
        totalExplosions += 1;
        Invoke(nameof(ExplodeFirework), Random.Range(minTime, maxTime));
    }
}
