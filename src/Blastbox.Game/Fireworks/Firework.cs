using System.Numerics;
using Blastbox.Engine.Audio;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Scenes;

namespace Blastbox.Game.Fireworks;

/// <summary>
/// Every firework in the world: a rocket that flies up and bursts, a spinner that whirls over the
/// floor, an exploder with a short fuse, or a fountain that burns for ten seconds. Lit from outside
/// through <see cref="IgniteFuse"/> and from inside by its contacts; every lit firework ends by
/// creating its explosion and removing itself. Child names mark roles: "Engine" (burning effects,
/// hidden until lit), "LaunchPoint" (where the launch effect appears), "SubPoint" (sub-fireworks).
/// </summary>
public sealed partial class Firework : Component, IFuse
{
    const float LaunchDelay = 0.1f;
    const float ExploderFuse = 0.4f;
    const float FountainBurn = 10;
    const float SpinStep = 0.1f;
    const float SpinnerBackwardSpeed = 10;
    /// <summary>Spin rates are degrees per frame at this frame rate; other rates turn by the same angle per second.</summary>
    const float ReferenceFrameRate = 60;

    public bool isRocket;
    public float detonationTimeMin = 3;
    public float detonationTimeMax = 4;
    public bool isSpinner;
    public bool isExploder;
    public bool isFountain;
    public int health = 5;
    public Template? explosion;
    public Template? launchEffect;
    public List<Template> subFireworks = new();
    public Template? multiplyObject;
    public float offset = 1;

    SceneObject? launchEffectPoint;
    readonly List<SceneObject> engines = new();
    bool launched;
    float spinnerRotationSpeed = -10;
    AudioSource? audioSource;
    SceneObject? subLaunchPoint;
    bool slowDown;
    RigidBody? body;

    /// <summary>A rocket, spinner or fountain has been lit (an exploder never sets it).</summary>
    public bool launchStarted => launched;

    /// <summary>The spinner's current spin rate, degrees per frame.</summary>
    public float currentSpinSpeed => spinnerRotationSpeed;

    /// <summary>The burning-effect children found at start.</summary>
    public IReadOnlyList<SceneObject> engineChildren => engines;

    protected override void Start()
    {
        launched = false;
        audioSource = SceneObject.Get<AudioSource>();
        body = SceneObject.Get<RigidBody>();
        FindChildren();
    }

    /// <summary>Light the firework by its kind; a lit rocket, spinner or fountain ignores it.</summary>
    public void IgniteFuse()
    {
        if (launched || IsDestroyed) return;
        if (isRocket)
        {
            launched = true;
            if (launchEffect != null && launchEffectPoint.Exists())
                Instantiate(launchEffect, launchEffectPoint.Transform.Position, launchEffect.Rotation);
            PlaySound();
            Invoke(nameof(Detonate), Random.Range(detonationTimeMin, detonationTimeMax));
            Invoke(nameof(Launch), LaunchDelay);
        }
        else if (isSpinner)
        {
            PlaySound();
            launched = true;
            ChangeEngineState(true);
            Invoke(nameof(SpinnerSpeedCurve), SpinStep);
        }
        else if (isExploder)
        {
            Invoke(nameof(Detonate), ExploderFuse);
        }
        else if (isFountain)
        {
            PlaySound();
            launched = true;
            ChangeEngineState(true);
            Invoke(nameof(Detonate), FountainBurn);
        }
    }

    /// <summary>Called with 5 when the sandbox player lets go of a held firework.</summary>
    public void Arm(float time) => Invoke(nameof(ArmRocket), time);

    /// <summary>Arming has no effect of its own; the call only marks the moment.</summary>
    void ArmRocket()
    {
    }

    /// <summary>Rocket lift-off: engines on and one push along the own up axis.</summary>
    void Launch()
    {
        ChangeEngineState(true);
        var rb = Body;
        if (rb != null) rb.Velocity = Transform.Up * Random.Range(18f, 24f);
    }

    /// <summary>Burst where it stands and remove the firework.</summary>
    public void Detonate()
    {
        if (IsDestroyed) return;
        if (explosion != null) Instantiate(explosion, Transform.Position, Transform.Rotation);
        Destroy(SceneObject);
    }

    /// <summary>One step of the spinner's spin curve: faster to -40, then slower to 0, where it bursts.</summary>
    void SpinnerSpeedCurve()
    {
        spinnerRotationSpeed += slowDown ? 1 : -2;
        if (spinnerRotationSpeed <= -40)
        {
            spinnerRotationSpeed += 1;
            slowDown = true;
        }
        else if (spinnerRotationSpeed >= 0)
        {
            ChangeEngineState(false);
            Detonate();
        }
        Invoke(nameof(SpinnerSpeedCurve), SpinStep);
    }

    protected override void Update()
    {
        if (!launched) return;
        var rb = Body;
        if (isRocket)
        {
            if (rb != null) rb.Velocity = Transform.Up * Random.Range(22f, 28f);
        }
        else if (isSpinner)
        {
            float degrees = spinnerRotationSpeed * Time.DeltaTime * ReferenceFrameRate;
            Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180);
            if (rb != null) rb.Velocity = Transform.Forward * -SpinnerBackwardSpeed;
        }
    }

    /// <summary>Launch a random sub-firework from the "SubPoint" child, idle, with a scattered push.</summary>
    public void LaunchSubFirework()
    {
        if (subFireworks.Count == 0 || !subLaunchPoint.Exists()) return;
        var template = subFireworks[Random.Range(0, subFireworks.Count)];
        if (template == null) return;
        var copy = Instantiate(template, subLaunchPoint.Transform.Position, subLaunchPoint.Transform.Rotation);
        var rb = copy.Get<RigidBody>();
        if (rb == null) return;
        var t = copy.Transform;
        var up = t.Up * Random.Range(8f, 12f);
        var right = t.Right * Random.Range(-6f, 6f);
        var forward = t.Forward * Random.Range(-6f, 6f);
        rb.Velocity = up + right + forward;
    }

    /// <summary>Show or hide every engine child together.</summary>
    void ChangeEngineState(bool active)
    {
        foreach (var engine in engines) if (engine.Exists()) engine.SetActive(active);
    }

    void FindChildren()
    {
        engines.Clear();
        foreach (var child in Transform.Children)
        {
            var obj = child.SceneObject;
            if (obj.Name.Contains("Engine", StringComparison.Ordinal))
            {
                engines.Add(obj);
                obj.SetActive(false);
            }
            else if (obj.Name.Contains("LaunchPoint", StringComparison.Ordinal)) launchEffectPoint = obj;
            else if (obj.Name.Contains("SubPoint", StringComparison.Ordinal)) subLaunchPoint = obj;
        }
    }

    /// <summary>A spinner or fountain lit before its start has no audio source yet: it burns silently.</summary>
    void PlaySound()
    {
        if (audioSource.Exists()) audioSource.Play();
    }

    RigidBody? Body => body.Exists() ? body : body = SceneObject.Get<RigidBody>();
}
