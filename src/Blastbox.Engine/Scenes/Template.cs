using System.Numerics;

namespace Blastbox.Engine.Scenes;

/// <summary>
/// A named recipe that builds a scene object tree, plus the rotation stored in the template
/// itself. Instantiating builds a fresh tree; <see cref="Prototype"/> is one built copy that is never
/// added to a scene, for reading a template's settings (a weapon reads its shot's damage from it).
/// </summary>
public sealed class Template
{
    readonly Func<SceneObject> build;
    SceneObject? prototype;
    TemplateReset? reset;

    public Template(string name, Func<SceneObject> build, Quaternion? rotation = null)
    {
        Name = name;
        this.build = build;
        Rotation = rotation ?? Quaternion.Identity;
    }

    public string Name { get; }

    /// <summary>The rotation the template itself carries.</summary>
    public Quaternion Rotation { get; }

    /// <summary>
    /// How many destroyed trees of this template a scene keeps to reuse (0, the default: none). A
    /// reused tree is reset to the prototype's state before it enters the scene again; only a template
    /// whose objects keep no references that others hold across lives should opt in.
    /// </summary>
    public int PoolSize { get; init; }

    /// <summary>
    /// Seconds of game time a destroyed tree waits in the pool before it is reused (default 0: one
    /// frame). Give a template whose objects others keep as targets long enough for every holder to
    /// have seen them gone and let go.
    /// </summary>
    public float ReuseDelay { get; init; }

    /// <summary>How a used tree is reset, worked out on first use.</summary>
    internal TemplateReset Reset => reset ??= TemplateReset.For(this);

    /// <summary>A refusal has been logged for this template.</summary>
    internal bool RefusalLogged { get; set; }

    /// <summary>A detached tree, built once and never added to a scene: read it, do not change it.</summary>
    public SceneObject Prototype => prototype ??= Build();

    /// <summary>Build a new detached tree whose root remembers this template.</summary>
    public SceneObject Build()
    {
        var root = build();
        root.Template = this;
        return root;
    }

    /// <summary>The component T of the template's root, read from the prototype.</summary>
    public T? Peek<T>() where T : class => Prototype.Get<T>();

    public override string ToString() => Name;
}
