using Blastbox.Engine.Input;
using Blastbox.Engine.Scenes;

namespace Blastbox.Game.Fireworks;

/// <summary>A key (and a button) that runs the world at a quarter of its speed, and back.</summary>
public sealed class SlowMotion : Component
{
    public const float SlowScale = 0.25f;

    public KeyCode key = KeyCode.Space;
    /// <summary>Shown while the world runs slow (a "slow motion" sign).</summary>
    public SceneObject? indicator;

    public bool isSlow => Time.TimeScale == SlowScale;

    protected override void Update()
    {
        if (Input.GetKeyDown(key)) ToggleSlowMotion();
        if (indicator.Exists() && indicator.ActiveSelf != isSlow) indicator.SetActive(isSlow);
    }

    /// <summary>Switch between full and quarter speed; a paused world stays paused.</summary>
    public void ToggleSlowMotion()
    {
        if (Time.TimeScale == 1) Time.TimeScale = SlowScale;
        else if (Time.TimeScale == SlowScale) Time.TimeScale = 1;
    }
}
