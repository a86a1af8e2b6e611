using System.Numerics;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Player;

namespace Blastbox.Game.Combat;

/// <summary>An explosion that the local player feels: the view shakes and the screen flashes, more the nearer it is.</summary>
public sealed class BlastFeedback : Component
{
    /// <summary>Beyond this distance the player feels nothing.</summary>
    public float radius = 16;
    /// <summary>How hard it hits at its centre (0 to 1 and a little more for big ones).</summary>
    public float strength = 1;

    protected override void Start()
    {
        var kicks = Scene.Tracked<ViewKick>();
        if (kicks.Count == 0) return;
        var view = kicks[0];
        view.Blast(StrengthAt(Vector3.Distance(view.Transform.Position, Transform.Position)));
    }

    /// <summary>How hard it hits at a distance from its centre: full there, falling off to none at the radius.</summary>
    public float StrengthAt(float distance)
    {
        if (radius <= 0 || distance >= radius) return 0;
        float near = 1 - distance / radius;
        return strength * near * near;
    }
}
