using System.Numerics;
using Blastbox.Content.Common;
using Blastbox.Content.Effects;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;
using Blastbox.Game.Common;

namespace Blastbox.Content.Arena;

/// <summary>Teleport pads, penalty pads, pull fields and gravity curtains, placed on the floor of a room.</summary>
public static class DeviceBuilders
{
    /// <summary>Two teleport pads linked to each other; their tops are at the given points.</summary>
    public static (SceneObject a, SceneObject b) TeleporterPair(Scene scene, string name, Vector3 a, Vector3 b)
    {
        var padA = scene.Add(TeleportPad(name + "A", a));
        var padB = scene.Add(TeleportPad(name + "B", b));
        padA.Get<Teleporter>()!.linkedPosition = padB;
        padB.Get<Teleporter>()!.linkedPosition = padA;
        return (padA, padB);
    }

    /// <summary>
    /// One pad: its own object is the trigger volume a visitor steps into and the place he arrives,
    /// a little above the disc so an arrival does not touch the floor.
    /// </summary>
    public static SceneObject TeleportPad(string name, Vector3 top)
    {
        var pad = new SceneObject(name);
        pad.Transform.Position = top + new Vector3(0, 2.2f, 0);
        pad.Add<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(4.5f, 4, 4.5f); });
        pad.Add<Teleporter>();
        var stand = pad.AddChild(PadBuilders.Platform("Stand", Vector3.Zero, Palette.Teleport));
        stand.Transform.LocalPosition = new Vector3(0, -2.5f, 0);
        var rings = pad.AddChild(new SceneObject("Rings"));
        rings.Add<Rotate>(r => r.speed = -60);
        for (int i = 0; i < 3; i++)
            rings.AddChild(Shapes.Visual("Ring", MeshShape.Cylinder, new Vector3(0, -1.4f + i * 1.5f, 0), new Vector3(4.8f - i * 0.6f, 0.12f, 4.8f - i * 0.6f), Palette.Teleport, emissive: true));
        var shimmer = pad.AddChild(new SceneObject("Shimmer") { Layer = GameLayers.Vfx });
        shimmer.Transform.LocalPosition = new Vector3(0, -2, 0);
        shimmer.Transform.LocalRotation = Rotations.Euler(-90, 0, 0);
        shimmer.Add<ParticleEffect>(e =>
        {
            ParticleLooks.Fountain(e);
            e.MaxParticles = 90;
            e.Rate = 45;
            e.Speed = 2.5f;
            e.Spread = 8;
            e.EmitRadius = 1.8f;
            e.Gravity = 0;
            e.Lifetime = 1.6f;
            e.StartSize = 0.3f;
            e.StartColor = new Color(0.6f, 0.95f, 1f);
            e.EndColor = new Color(0.2f, 0.5f, 1f, 0);
        });
        return pad;
    }

    /// <summary>A striped hazard pad whose volume sends whatever enters it to the room's penalty box.</summary>
    public static SceneObject PenaltyPad(string name, Vector3 top, float size = 8)
    {
        var pad = new SceneObject(name);
        pad.Transform.Position = top + new Vector3(0, 1.5f, 0);
        pad.Add<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(size, 3, size); });
        pad.Add<PenaltyMover>();
        pad.AddChild(Shapes.Visual("Plate", MeshShape.Cube, new Vector3(0, -1.45f, 0), new Vector3(size, 0.1f, size), Palette.Penalty, emissive: true));
        for (int i = 0; i < 4; i++)
            pad.AddChild(Shapes.Visual("Stripe", MeshShape.Cube, new Vector3(-size * 0.375f + i * size * 0.25f, -1.38f, 0), new Vector3(size * 0.08f, 0.06f, size), Palette.Gunmetal, localRotation: Rotations.Euler(0, 30, 0)));
        return pad;
    }

    /// <summary>A swirling field that draws loose bodies (pickups, crates, debris) to its centre.</summary>
    public static SceneObject PullField(string name, Vector3 centre, float radius, float force)
    {
        var field = new SceneObject(name);
        field.Transform.Position = centre;
        field.Add<PullobjectsIn>(p => { p.pullRadius = radius; p.pullForce = force; });
        var swirl = field.AddChild(new SceneObject("Swirl"));
        swirl.Add<Rotate>(r => r.speed = 160);
        for (int i = 0; i < 3; i++)
            swirl.AddChild(Shapes.Visual("Arm", MeshShape.Cube, Vector3.Zero, new Vector3(radius * 1.6f, 0.08f, 0.5f), new Color(0.65f, 0.4f, 1f), emissive: true, localRotation: Rotations.Euler(0, i * 60, 0)));
        field.AddChild(Shapes.Visual("Eye", MeshShape.Sphere, Vector3.Zero, new Vector3(1.6f), new Color(0.85f, 0.7f, 1f), emissive: true));
        var motes = field.AddChild(new SceneObject("Motes") { Layer = GameLayers.Vfx });
        motes.Add<ParticleEffect>(e =>
        {
            ParticleLooks.Fountain(e);
            e.MaxParticles = 120;
            e.Rate = 60;
            e.Spread = 180;
            e.EmitRadius = radius * 0.8f;
            e.Speed = 0.6f;
            e.Gravity = 0;
            e.Lifetime = 2;
            e.StartSize = 0.35f;
            e.StartColor = new Color(0.8f, 0.6f, 1f, 0.8f);
            e.EndColor = new Color(0.4f, 0.1f, 1f, 0);
        });
        return field;
    }

    /// <summary>A faint curtain that gives every body passing through it its weight back.</summary>
    public static SceneObject GravityCurtain(string name, Vector3 centre, Vector3 size)
    {
        var curtain = new SceneObject(name);
        curtain.Transform.Position = centre;
        curtain.Add<BoxCollider>(c => { c.IsTrigger = true; c.Size = size; });
        curtain.Add<RestoreGravity>();
        foreach (float y in new[] { -size.Y / 2, size.Y / 2 })
            curtain.AddChild(Shapes.Visual("Edge", MeshShape.Cube, new Vector3(0, y, 0), new Vector3(size.X, 0.06f, size.Z), new Color(0.5f, 0.85f, 1f), emissive: true));
        return curtain;
    }
}
