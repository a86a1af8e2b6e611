using System.Numerics;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Common;

namespace Blastbox.Game.Fireworks;

/// <summary>A firework button of the sandbox's top bar: hands its template to the hand when pressed.</summary>
public sealed class AttachFirework : Component
{
    /// <summary>Height and depth of the spot where a new firework appears (depth outside the drag area).</summary>
    public const float StartHeight = 1.5f, StartDepth = 15;

    public Template? fireworkToAttach;
    public float startXPosition;
    SceneObject? player;

    protected override void Start() => player = Scene.FindWithTag(Tags.Player);

    public void AttachFireworkToPlayer()
    {
        if (!player.Exists()) player = Scene.FindWithTag(Tags.Player);
        player.GetIfExists<Player>()?.PickupBlock(fireworkToAttach, new Vector3(startXPosition, StartHeight, StartDepth));
    }
}
