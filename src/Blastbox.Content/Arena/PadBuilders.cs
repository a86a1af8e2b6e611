using System.Numerics;
using Blastbox.Content.Common;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;

namespace Blastbox.Content.Arena;

/// <summary>Pads on the floor: one that keeps an item on it, and one that switches generators on.</summary>
public static class PadBuilders
{
    /// <summary>A supply pad: keeps one of the items on it, refilled soon after it is taken (or a minute later when timed).</summary>
    public static SceneObject GenerationPad(string name, Vector3 at, IEnumerable<Template> items, bool timed = false)
    {
        var root = Platform(name, at, timed ? Palette.Accent : Palette.Supply);
        var point = root.AddChild(new SceneObject("FirePoint"));
        point.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        root.Add<GenerationPad>(p =>
        {
            p.firePoint = point;
            p.randomObjects = items.ToList();
            p.timedGeneration = timed;
        });
        return root;
    }

    /// <summary>A pad that switches every listed generator on for 15 s when a player touches it.</summary>
    public static SceneObject ActivationPad(string name, Vector3 at, params SceneObject[] generators)
    {
        var root = Platform(name, at, Palette.Activator);
        var volume = root.AddChild(new SceneObject("Sensor"));
        volume.Transform.LocalPosition = new Vector3(0, 2, 0);
        volume.Add<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(5, 4, 5); });
        volume.Add<Activation>(a => a.triggerObjects = generators.ToList());
        var arrow = root.AddChild(new SceneObject("Beacon"));
        arrow.Transform.LocalPosition = new Vector3(0, 3.2f, 0);
        arrow.Add<Rotate>(r => r.speed = 90);
        arrow.AddChild(Shapes.Visual("Gem", MeshShape.Cube, Vector3.Zero, new Vector3(0.9f), Palette.Activator, emissive: true, localRotation: Rotations.Euler(45, 0, 45)));
        return root;
    }

    /// <summary>A low round platform with a glowing rim; its top is at <paramref name="at"/>.</summary>
    internal static SceneObject Platform(string name, Vector3 at, Color rim)
    {
        var root = new SceneObject(name);
        root.Transform.Position = at - new Vector3(0, 0.3f, 0);
        root.Add<BoxCollider>(c => c.Size = new Vector3(5, 0.6f, 5));
        root.AddChild(Shapes.Visual("Disc", MeshShape.Cylinder, Vector3.Zero, new Vector3(5.6f, 0.6f, 5.6f), Palette.Gunmetal));
        root.AddChild(Shapes.Visual("Rim", MeshShape.Cylinder, new Vector3(0, 0.05f, 0), new Vector3(6f, 0.5f, 6f), rim, emissive: true));
        root.AddChild(Shapes.Visual("Top", MeshShape.Cylinder, new Vector3(0, 0.12f, 0), new Vector3(5f, 0.5f, 5f), Palette.Metal));
        return root;
    }
}
