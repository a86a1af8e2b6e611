using System.Numerics;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;

namespace Blastbox.Content.Common;

/// <summary>Builders for shaded primitives with matching colliders.</summary>
public static class Shapes
{
    /// <summary>A static box (floor, wall, platform, cover) of the given full size, centred at the point.</summary>
    public static SceneObject Block(string name, Vector3 at, Vector3 size, Surface surface, Quaternion? rotation = null)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetPositionAndRotation(at, rotation ?? Quaternion.Identity);
        Look(obj, MeshShape.Cube, size, surface, emissive: false);
        obj.Add<BoxCollider>().Size = size;
        return obj;
    }

    /// <summary>A shape to look at, without a collider (details, trims, models).</summary>
    public static SceneObject Visual(string name, MeshShape shape, Vector3 localPosition, Vector3 size, Surface surface, bool emissive = false, Quaternion? localRotation = null)
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalRotation = localRotation ?? Quaternion.Identity;
        Look(obj, shape, size, surface, emissive);
        return obj;
    }

    /// <summary>Give an object a shape to look like (an object may wear several).</summary>
    // Fields are set after Add, not in capturing lambdas: shapes are built for every shot, drop and unit.
    public static void Look(SceneObject obj, MeshShape shape, Vector3 size, Surface surface, bool emissive)
    {
        var look = obj.Add<MeshRenderer>();
        look.Shape = shape;
        look.Size = size;
        look.Color = surface.Color;
        look.Material = surface.Material;
        look.Emissive = emissive;
    }

    /// <summary>A soft shadow under the object where it meets the ground, as wide as given.</summary>
    public static SceneObject Grounded(this SceneObject obj, float width, float bottom)
    {
        var shadow = obj.Add<ContactShadow>();
        shadow.Size = width;
        shadow.Bottom = bottom;
        return obj;
    }

    /// <summary>Add a visual child to a parent and return the parent (for chaining).</summary>
    public static SceneObject With(this SceneObject parent, SceneObject child)
    {
        parent.AddChild(child);
        return parent;
    }

    /// <summary>A dynamic body: rigid body with the given mass, kinematic and gravity-off as authored.</summary>
    public static RigidBody Body(SceneObject obj, float mass, bool kinematic = false, bool gravity = true)
    {
        var body = obj.Add<RigidBody>();
        body.Mass = mass;
        body.IsKinematic = kinematic;
        body.UseGravity = gravity;
        return body;
    }
}
