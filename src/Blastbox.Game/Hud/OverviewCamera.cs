using System.Numerics;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Common;
using Blastbox.Game.Player;

namespace Blastbox.Game.Hud;

/// <summary>
/// A slow orbit over the room while this device has no avatar of its own (the opening dialog,
/// a lost connection); it steps aside as soon as the local player's camera exists.
/// </summary>
public sealed class OverviewCamera : Component
{
    public Vector3 centre;
    public float radius = 40;
    public float height = 22;
    /// <summary>Degrees per second of real time, so it keeps turning while the game is paused.</summary>
    public float speed = 6;

    readonly List<SceneObject> players = new();
    Camera? view;
    float angle;

    protected override void Start() => view = SceneObject.Get<Camera>();

    protected override void Update()
    {
        if (!view.Exists()) return;
        bool playing = LocalAvatarExists();
        if (view.Enabled == playing) view.Enabled = !playing;
        if (playing) return;
        angle += speed * Time.UnscaledDeltaTime;
        float rad = angle * MathF.PI / 180;
        var at = centre + new Vector3(MathF.Sin(rad) * radius, height, MathF.Cos(rad) * radius);
        Transform.SetPositionAndRotation(at, Rotations.LookRotation(centre - at));
    }

    bool LocalAvatarExists()
    {
        players.Clear();
        Scene.FindAllWithTag(Tags.Player, players);
        foreach (var p in players)
            if (p.Get<Player3D>()?.IsLocalPlayer == true) return true;
        return false;
    }
}
