/*
 * Builds ready-made scene objects for the physics tests and records the contacts they report. Host
 * creates the test host and runs the caller's build action on the scene. Inside that action the
 * other helpers put an object together, with its collider and any rigid body, before adding it to
 * the scene and returning it. ContactLog goes on an object whose contacts matter, and a test reads
 * its entries after stepping.
 */
using System.Numerics;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Scenes;
using Blastbox.Testing;

namespace Blastbox.Engine.Tests.Physics;

/// <summary>Small scene pieces for the physics tests: a floor, boxes, balls, and a contact recorder.</summary>
internal static class PhysicsFixture
{
    /// <summary>A headless host at 50 frames per second (one physics step per frame), stepping single-threaded.</summary>
    public static TestHost Host(Action<Scene> build) =>
        new(s => { s.Physics.Threading = PhysicsThreading.SingleThreaded; build(s); }, frameTime: 0.02f);

    /// <summary>A static 40 × 1 × 40 floor whose top is at y = 0.</summary>
    public static SceneObject Floor(Scene s)
    {
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.Add<BoxCollider>(b => b.Size = new Vector3(40, 1, 40));
        return s.Add(floor);
    }

    /// <summary>
    /// The body callback sets up the rigid body before the object enters the scene. Size is the
    /// edge length, so a default box rests on the floor with its centre at y = 0.5.
    /// </summary>
    public static SceneObject Box(Scene s, string name, Vector3 at, Action<RigidBody>? body = null, float size = 1)
    {
        var box = new SceneObject(name);
        box.Transform.Position = at;
        box.Add<BoxCollider>(b => b.Size = new Vector3(size));
        box.Add<RigidBody>(body);
        return s.Add(box);
    }

    /// <summary>
    /// Having no rigid body is what makes the box static. A null size gives a unit cube.
    /// </summary>
    public static SceneObject StaticBox(Scene s, string name, Vector3 at, bool trigger = false, Vector3? size = null)
    {
        var box = new SceneObject(name);
        box.Transform.Position = at;
        box.Add<BoxCollider>(b => { b.Size = size ?? Vector3.One; b.IsTrigger = trigger; });
        return s.Add(box);
    }

    /// <summary>
    /// With a radius of 0.25 the ball rests on the floor with its centre at y = 0.25.
    /// </summary>
    public static SceneObject Ball(Scene s, string name, Vector3 at, Action<RigidBody>? body = null)
    {
        var ball = new SceneObject(name);
        ball.Transform.Position = at;
        ball.Add<SphereCollider>(c => c.Radius = 0.25f);
        ball.Add<RigidBody>(body);
        return s.Add(ball);
    }
}

/// <summary>Writes every contact callback of its object as "enter:Other" and the like.</summary>
internal sealed class ContactLog : Component
{
    public readonly List<string> entries = new();
    /// <summary>
    /// Holds the normal of the latest collision enter; trigger contacts and exits leave it as it
    /// was.
    /// </summary>
    public Vector3 lastNormal;
    public Action<ContactLog, string>? onEnter;

    protected override void OnTriggerEnter(Collider other) => Note("trigger-enter", other.SceneObject.Name);
    protected override void OnTriggerExit(Collider other) => Note("trigger-exit", other.SceneObject.Name);

    protected override void OnCollisionEnter(Collision collision)
    {
        // Stored before Note runs, so that an onEnter handler already sees the normal of this
        // contact.
        lastNormal = collision.Normal;
        Note("enter", collision.SceneObject.Name);
    }

    protected override void OnCollisionExit(Collision collision) => Note("exit", collision.SceneObject.Name);

    void Note(string what, string other)
    {
        entries.Add($"{what}:{other}");
        // The suffix test lets both "enter" and "trigger-enter" reach the handler, and the entry
        // is already in the list by then.
        if (what.EndsWith("enter")) onEnter?.Invoke(this, other);
    }

    /// <summary>
    /// Compares the whole entry, so "enter:Floor" does not count a "trigger-enter:Floor".
    /// </summary>
    public int Count(string entry) => entries.Count(e => e == entry);
}
