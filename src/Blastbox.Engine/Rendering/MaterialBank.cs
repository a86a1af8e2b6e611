using Blastbox.Engine.Platform;

namespace Blastbox.Engine.Rendering;

/// <summary>The materials the content registered, by name; the backend prepares them all at start.</summary>
public sealed class MaterialBank() : NamedRegistry<Material>("material", static m => m.Name);
