using Blastbox.Content.Audio;
using Blastbox.Content.Units;
using Blastbox.Content.Fireworks;
using Blastbox.Content.Rooms.IceCave;
using Blastbox.Engine.Platform;

namespace Blastbox.Content;

/// <summary>Everything the game registers with a host before its first scene: scenes and sounds.</summary>
public static class GameContent
{
    public static void Register(GameHost host)
    {
        SceneCatalog.Register(host);
        Sounds.Register(host);
        UnitSounds.Register(host);
        FireworkSounds.Register(host);
        IceCaveSounds.Register(host);
    }
}
