using System.Numerics;
using Blastbox.Engine.Audio;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Engine.UI;

namespace Blastbox.Game.Hud;

/// <summary>
/// The HUD's reactions: a marker on the crosshair when the player's shot lands (bigger when it
/// destroys), a red vignette and a mark towards the attacker when the player is hit, and a flash
/// over the screen for a blast nearby. Each fades on real time.
/// </summary>
public sealed class HudFeedback : Component
{
    /// <summary>Seconds a marker, the vignette and the flash take to fade.</summary>
    public float markerTime = 0.22f;
    public float damageTime = 0.9f;
    public float hintTime = 1.4f;
    public float flashTime = 0.35f;
    /// <summary>Reference pixels from the screen's middle to the direction mark.</summary>
    public float hintRadius = 150;
    public Image? hitMarker;
    public Image? damageVignette;
    public Image? damageHint;
    public Image? blastFlash;
    /// <summary>Plays its clip when a shot lands.</summary>
    public AudioSource? tick;
    public Color markerColor = new(1, 1, 1);
    public Color destroyedColor = new(1, 0.35f, 0.2f);

    float marker, damage, hint, flash;
    float markerScale = 1;
    bool markedDestroyed;
    Vector2 markerSize, hintSize;
    Vector3 hintSource;
    bool hintKnown;
    Transform? view;

    protected override void Start()
    {
        if (hitMarker.Exists()) markerSize = hitMarker.Size;
        if (damageHint.Exists()) hintSize = damageHint.Size;
        Apply();
    }

    /// <summary>The player's shot landed (destroyed: it broke or defeated what it hit).</summary>
    public void ShowHitMarker(bool destroyed)
    {
        marker = 1;
        markedDestroyed = destroyed;
        markerScale = destroyed ? 1.5f : 1;
        if (tick.Exists()) tick.PlayOneShot(tick.Clip, destroyed ? 1.4f : 1);
        if (hitMarker.Exists()) hitMarker.Color = destroyed ? destroyedColor : markerColor;
    }

    /// <summary>The player was hit, from a known point or from nowhere in particular; the view tells where that lies.</summary>
    public void ShowDamage(Vector3? source, Transform? viewer)
    {
        damage = 1;
        view = viewer;
        hintKnown = source.HasValue;
        if (source.HasValue)
        {
            hintSource = source.Value;
            hint = 1;
        }
    }

    /// <summary>A flash over the screen, as strong as given (0 to 1).</summary>
    public void Flash(float strength) => flash = MathF.Max(flash, Math.Clamp(strength, 0, 1));

    /// <summary>The angle on screen, clockwise from straight up, at which the mark points towards a source seen from a view.</summary>
    public static float HintAngle(Vector3 source, Vector3 eye, Quaternion viewRotation)
    {
        var local = Vector3.Transform(source - eye, Quaternion.Conjugate(viewRotation));
        return MathF.Atan2(local.X, local.Z) * 180 / MathF.PI;
    }

    /// <summary>The last hit marker was for a shot that destroyed what it hit.</summary>
    public bool lastHitDestroyed => markedDestroyed;

    /// <summary>Where the mark towards the attacker points, if it shows one.</summary>
    public Vector3? hintSourceShown => hintKnown ? hintSource : null;

    /// <summary>How strongly each part shows now, 0 to 1: the marker, the vignette, the mark, the flash.</summary>
    public (float marker, float damage, float hint, float flash) showing => (marker, damage, hint, flash);

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        marker = Fade(marker, markerTime, dt);
        damage = Fade(damage, damageTime, dt);
        hint = Fade(hint, hintTime, dt);
        flash = Fade(flash, flashTime, dt);
        Apply();
    }

    void Apply()
    {
        if (hitMarker.Exists())
        {
            hitMarker.SceneObject.SetActive(marker > 0);
            float grow = markerScale * (1 + 0.4f * (1 - marker));
            hitMarker.Size = markerSize * grow;
            hitMarker.Color = hitMarker.Color.WithAlpha(marker);
        }
        if (damageVignette.Exists())
        {
            damageVignette.SceneObject.SetActive(damage > 0);
            damageVignette.Color = damageVignette.Color.WithAlpha(damage * damage);
        }
        if (damageHint.Exists())
        {
            bool shown = hint > 0 && hintKnown && view != null;
            damageHint.SceneObject.SetActive(shown);
            if (shown)
            {
                float angle = HintAngle(hintSource, view!.Position, view.Rotation);
                float rad = angle * MathF.PI / 180;
                damageHint.Offset = new Vector2(MathF.Sin(rad), MathF.Cos(rad)) * hintRadius;
                damageHint.Rotation = angle;
                damageHint.Size = hintSize;
                damageHint.Color = damageHint.Color.WithAlpha(MathF.Min(1, hint * 1.5f));
            }
        }
        if (blastFlash.Exists())
        {
            blastFlash.SceneObject.SetActive(flash > 0);
            blastFlash.Color = blastFlash.Color.WithAlpha(flash * 0.75f);
        }
    }

    static float Fade(float value, float seconds, float dt) => value <= 0 ? 0 : MathF.Max(0, value - dt / MathF.Max(seconds, 0.01f));
}
