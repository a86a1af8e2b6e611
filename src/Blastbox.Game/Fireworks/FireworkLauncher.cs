using Blastbox.Engine.Physics;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;

namespace Blastbox.Game.Fireworks;

/// <summary>
/// A multi-shot launcher: once lit it fires <see cref="numShots"/> fireworks one after another from
/// its "Launcher" tubes, 0.4-0.6 s apart, then makes its final explosion and disappears. It cannot
/// be restarted. Its "Engine" children burn from the first shot on.
/// </summary>
public sealed class FireworkLauncher : Component, IFuse
{
    public Template? finalExplosion;
    readonly List<SceneObject> engineEffects = new();
    public List<Template> fireworks = new();
    public int numShots = 10;
    public float multiplierOffset = 1;
    public Template? multiplierObject;
    readonly List<SceneObject> fireworkPoints = new();
    int numberOfShots;
    bool fireworkLaunched;
    bool indexed;

    /// <summary>Fireworks fired so far.</summary>
    public int shotsFired => numberOfShots;

    protected override void Start() => IndexChildren();

    /// <summary>Find the tubes and engines once; a launcher lit before its start finds them then.</summary>
    void IndexChildren()
    {
        if (indexed) return;
        indexed = true;
        foreach (var child in Transform.Children)
        {
            var obj = child.SceneObject;
            if (obj.Name.Contains("Launcher", StringComparison.Ordinal)) fireworkPoints.Add(obj);
            if (obj.Name.Contains("Engine", StringComparison.Ordinal))
            {
                engineEffects.Add(obj);
                obj.SetActive(false);
            }
        }
    }

    /// <summary>Start the run, unless a shot has been fired already.</summary>
    public void IgniteFuse()
    {
        if (numberOfShots <= 0 && !IsDestroyed) LaunchFirework();
    }

    /// <summary>Fire one firework from a random tube, lit at once; after the last, the final explosion.</summary>
    void LaunchFirework()
    {
        IndexChildren();
        fireworkLaunched = true;
        foreach (var engine in engineEffects) if (engine.Exists()) engine.SetActive(true);

        // A launcher without tubes or fireworks still counts its shots and ends as usual.
        if (fireworkPoints.Count > 0 && fireworks.Count > 0)
        {
            var tube = fireworkPoints[Random.Range(0, fireworkPoints.Count)];
            var template = fireworks[Random.Range(0, fireworks.Count)];
            if (tube.Exists() && template != null)
                Instantiate(template, tube.Transform.Position, tube.Transform.Rotation).Get<Firework>()?.IgniteFuse();
        }

        numberOfShots += 1;
        if (numberOfShots < numShots)
        {
            Invoke(nameof(LaunchFirework), Random.Range(0.4f, 0.6f));
            return;
        }
        if (finalExplosion != null) Instantiate(finalExplosion, Transform.Position, Transform.Rotation);
        Destroy(SceneObject);
    }

    protected override void OnCollisionEnter(Collision collision) => Struck(collision.SceneObject);

    protected override void OnTriggerEnter(Collider other) => Struck(other.SceneObject);

    void Struck(SceneObject? other)
    {
        var shot = other.GetIfExists<Shot>();
        if (shot == null || IsDestroyed) return;
        if (shot.isMultiplier)
        {
            if (multiplierObject != null)
                Instantiate(multiplierObject, Transform.Position + new System.Numerics.Vector3(multiplierOffset, 0, 0), Transform.Rotation);
            return;
        }
        if (!fireworkLaunched && numberOfShots <= 0) LaunchFirework();
    }
}
