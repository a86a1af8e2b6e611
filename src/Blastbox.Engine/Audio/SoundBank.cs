using Blastbox.Engine.Platform;

namespace Blastbox.Engine.Audio;

/// <summary>The sounds the content registered, by name; the backend prepares them all at start.</summary>
public sealed class SoundBank() : NamedRegistry<AudioClip>("sound", static c => c.Name);
