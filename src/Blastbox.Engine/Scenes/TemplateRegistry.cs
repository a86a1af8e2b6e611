namespace Blastbox.Engine.Scenes;

/// <summary>Templates by name, so another peer can build the same object from a name.</summary>
public sealed class TemplateRegistry
{
    readonly Dictionary<string, Template> byName = new(StringComparer.Ordinal);

    /// <summary>Register a template; a different template under a taken name is refused.</summary>
    public void Register(Template template)
    {
        if (byName.TryGetValue(template.Name, out var existing) && existing != template)
            throw new InvalidOperationException($"Another template is already registered as '{template.Name}'.");
        byName[template.Name] = template;
    }

    public Template? Find(string name) => byName.GetValueOrDefault(name);

    public IEnumerable<Template> All => byName.Values;
}
