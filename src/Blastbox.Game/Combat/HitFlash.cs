using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;

namespace Blastbox.Game.Combat;

/// <summary>
/// Makes a destructible object blink when it loses health, so a player sees each hit land: its
/// shapes glow unlit in the flash colour (over their material) for a moment.
/// </summary>
public sealed class HitFlash : Component
{
    /// <summary>Seconds of game time the blink lasts.</summary>
    public float duration = 0.09f;
    public Color flashColor = new(1, 0.95f, 0.85f);

    readonly List<MeshRenderer> renderers = new();
    readonly List<Color> colors = new();
    readonly List<bool> glows = new();
    Information? info;
    float lastHealth;
    float until = -1;

    protected override void Start()
    {
        info = SceneObject.Get<Information>();
        if (info != null) lastHealth = info.health;
        Collect(SceneObject);
    }

    protected override void Update()
    {
        if (info == null) return;
        if (info.health < lastHealth)
        {
            if (until < 0)
                for (int i = 0; i < renderers.Count; i++)
                {
                    renderers[i].Color = flashColor;
                    renderers[i].Emissive = true;
                }
            until = Time.GameTime + duration;
        }
        lastHealth = info.health;
        if (until >= 0 && Time.GameTime >= until)
        {
            for (int i = 0; i < renderers.Count; i++)
            {
                renderers[i].Color = colors[i];
                renderers[i].Emissive = glows[i];
            }
            until = -1;
        }
    }

    void Collect(SceneObject obj)
    {
        var own = obj.Get<MeshRenderer>();
        if (own != null)
        {
            renderers.Add(own);
            colors.Add(own.Color);
            glows.Add(own.Emissive);
        }
        foreach (var child in obj.Transform.Children) Collect(child.SceneObject);
    }
}
