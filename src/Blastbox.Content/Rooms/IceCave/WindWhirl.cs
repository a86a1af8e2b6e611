using System.Numerics;
using Blastbox.Content.Common;
using Blastbox.Engine.Audio;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;
using Blastbox.Game.Common;

namespace Blastbox.Content.Rooms.IceCave;

/// <summary>
/// A whirlpool of wind: a pull field that drags loose crates, barrels and pickups to its eye,
/// shown by snow whirled round it in spiral arms and a ring of drifting flakes.
/// </summary>
internal static class WindWhirl
{
    const int Arms = 3;

    /// <summary>A whirl standing on the floor point, its eye <paramref name="height"/> above it.</summary>
    public static SceneObject Build(string name, Vector3 floor, float height, float radius, float force)
    {
        var root = new SceneObject(name);
        root.Transform.Position = floor + new Vector3(0, height, 0);
        root.Add<PullobjectsIn>(p => { p.pullRadius = radius; p.pullForce = force; });
        root.Add<AudioSource>(a =>
        {
            a.Clip = IceCaveSounds.Whirl;
            a.Loop = true;
            a.PlayOnStart = true;
            a.Spatial = true;
            a.MinDistance = radius * 0.6f;
            a.MaxDistance = radius * 4;
            a.Volume = 0.7f;
        });

        // Emitters on turning arms throw snow inward along the turn: the flakes left behind trace spirals.
        var gust = root.AddChild(new SceneObject("Gust") { Layer = GameLayers.Vfx });
        gust.Add<Rotate>(r => r.speed = -150);
        for (int i = 0; i < Arms; i++)
        {
            var heading = i * 360f / Arms;
            var arm = gust.AddChild(new SceneObject("Arm") { Layer = GameLayers.Vfx });
            arm.Transform.LocalPosition = Vector3.Transform(new Vector3(0, 0.6f * i - 0.6f, radius * 0.85f), Rotations.Euler(0, heading, 0));
            // Forward along the turn, bent a third of the way toward the eye and a little upward.
            arm.Transform.LocalRotation = Rotations.Euler(-8, heading - 90 - 30, 0);
            arm.Add<ParticleEffect>(e =>
            {
                e.MaxParticles = 90;
                e.Rate = 45;
                e.Loop = true;
                e.Speed = radius * 0.55f;
                e.SpeedVariation = 0.25f;
                e.Spread = 10;
                e.EmitRadius = 0.8f;
                e.Lifetime = 1.8f;
                e.LifetimeVariation = 0.3f;
                e.StartSize = 0.55f;
                e.EndSize = 0.2f;
                e.StartColor = new Color(0.9f, 0.97f, 1f, 0.75f);
                e.EndColor = new Color(0.5f, 0.8f, 1f, 0);
                e.Gravity = -0.03f;
                e.Drag = 0.5f;
                e.Additive = true;
            });
        }

        var flakes = root.AddChild(new SceneObject("Flakes") { Layer = GameLayers.Vfx });
        flakes.Transform.LocalRotation = Rotations.Euler(-90, 0, 0);
        flakes.Add<ParticleEffect>(e =>
        {
            e.MaxParticles = 120;
            e.Rate = 50;
            e.Loop = true;
            e.Speed = 1.2f;
            e.Spread = 60;
            e.EmitRadius = radius * 0.7f;
            e.Lifetime = 2.4f;
            e.StartSize = 0.3f;
            e.EndSize = 0.1f;
            e.StartColor = new Color(0.85f, 0.95f, 1f, 0.6f);
            e.EndColor = new Color(0.6f, 0.85f, 1f, 0);
            e.Gravity = 0;
            e.Additive = true;
        });
        root.AddChild(Shapes.Visual("Eye", MeshShape.Sphere, Vector3.Zero, new Vector3(1.2f), new Color(0.85f, 0.97f, 1f), emissive: true));
        root.AddChild(Shapes.Visual("Scour", MeshShape.Cylinder, new Vector3(0, 0.03f - height, 0), new Vector3(radius * 1.6f, 0.06f, radius * 1.6f), IcePalette.IceDeep));
        return root;
    }
}
