namespace Blastbox.Engine.Scenes;

/// <summary>Scene builders by name, so loading by name works the same in the window and in tests.</summary>
public sealed class SceneRegistry
{
    readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);

    public void Register(string name, Action<Scene> build) => builders[name] = build;

    public bool Contains(string name) => builders.ContainsKey(name);

    public IEnumerable<string> Names => builders.Keys;

    internal Action<Scene>? Find(string name) => builders.GetValueOrDefault(name);
}
