namespace Blastbox.Engine.Scenes;

/// <summary>
/// Brings a used tree of a template back to the state of a fresh build, from the template's
/// prototype: every object's name, tag, layer, active flag and local pose, every component's fields.
/// Worked out once per template; a template whose objects cannot be reset safely is refused, with the reason.
/// </summary>
internal sealed class TemplateReset
{
    readonly SceneObject prototype;
    readonly List<object> freshNodes = new();
    readonly FieldReset?[] resets;

    TemplateReset(Template template)
    {
        prototype = template.Prototype;
        var nodes = new TreeNodes(prototype, template.Build());
        freshNodes.AddRange(nodes.Nodes);
        resets = new FieldReset?[freshNodes.Count];
        var refusals = new List<string>();
        if (!nodes.BuildsMatch) refusals.Add("two builds give trees of different shapes");
        else
            for (int i = 0; i < freshNodes.Count; i++)
                if (freshNodes[i] is Component c) resets[i] = FieldReset.For(c, nodes.OtherAt(i), nodes, refusals);
        Refusal = refusals.Count == 0 ? null : string.Join("; ", refusals.Distinct());
    }

    /// <summary>Why the template's objects cannot be reused, or null when they can.</summary>
    public string? Refusal { get; }

    public static TemplateReset For(Template template) => new(template);

    /// <summary>The used tree still has the template's shape, so it can be reset.</summary>
    public bool Fits(SceneObject root) => Refusal == null && TreeNodes.SameShape(root, prototype);

    /// <summary>Reset a used tree of the template's shape; false when one of its parts cannot be (drop it then).</summary>
    /// <param name="root">The used tree.</param>
    /// <param name="scratch">The caller's working list (templates are shared by every scene, on any thread).</param>
    public bool Reset(SceneObject root, List<object> scratch)
    {
        scratch.Clear();
        TreeNodes.Collect(root, scratch);
        if (scratch.Count != freshNodes.Count) return false;
        bool ok = true;
        for (int i = 0; i < scratch.Count && ok; i++)
        {
            if (scratch[i] is SceneObject obj) obj.ResetFrom((SceneObject)freshNodes[i]);
            else if (resets[i] is { } reset) ok = reset.Reset(scratch[i], freshNodes[i], scratch);
        }
        scratch.Clear();
        return ok;
    }
}
