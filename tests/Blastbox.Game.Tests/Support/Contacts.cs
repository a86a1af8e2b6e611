using Blastbox.Engine.Physics;
using Blastbox.Engine.Scenes;

namespace Blastbox.Game.Tests.Support;

/// <summary>Delivers contact callbacks directly, for tests of what components do with a contact.</summary>
public static class Contacts
{
    /// <summary>A collision begins between two objects: both sides hear of it.</summary>
    public static void Collide(SceneObject a, SceneObject b)
    {
        Tell(a, b);
        Tell(b, a);
    }

    /// <summary>The other object enters a trigger on the volume object: both sides hear of it.</summary>
    public static void Trigger(SceneObject volume, SceneObject other)
    {
        var otherCollider = other.Get<Collider>();
        var volumeCollider = volume.Get<Collider>();
        if (otherCollider != null) foreach (var c in volume.Components.ToList()) c.RunTriggerEnter(otherCollider);
        if (volumeCollider != null) foreach (var c in other.Components.ToList()) c.RunTriggerEnter(volumeCollider);
    }

    /// <summary>The other object leaves a trigger on the volume object: the volume hears of it.</summary>
    public static void TriggerExit(SceneObject volume, SceneObject other)
    {
        var otherCollider = other.Get<Collider>();
        if (otherCollider != null) foreach (var c in volume.Components.ToList()) c.RunTriggerExit(otherCollider);
    }

    static void Tell(SceneObject self, SceneObject other)
    {
        var collision = new Collision { SceneObject = other, Collider = other.Get<Collider>()!, RigidBody = other.Get<RigidBody>() };
        foreach (var c in self.Components.ToList())
            if (!c.IsDestroyed) c.RunCollisionEnter(collision);
    }
}
