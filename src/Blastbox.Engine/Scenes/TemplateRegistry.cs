using Blastbox.Engine.Platform;

namespace Blastbox.Engine.Scenes;

/// <summary>Templates by name, so another peer can build the same object from a name.</summary>
public sealed class TemplateRegistry() : NamedRegistry<Template>("template", static t => t.Name);
