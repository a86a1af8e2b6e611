/*
 * Passes one host to the static Register of each catalogue in turn and keeps no state itself;
 * nothing is discovered automatically, so a new catalogue needs its own call here.
 */
using Blastbox.Content.Audio;
using Blastbox.Content.Looks;
using Blastbox.Content.Units;
using Blastbox.Content.Fireworks;
using Blastbox.Content.Rooms.EarthOrbit;
using Blastbox.Content.Rooms.IceCave;
using Blastbox.Content.Rooms.SkyScraper;
using Blastbox.Engine.Platform;

namespace Blastbox.Content;

/// <summary>Everything the game registers with a host before its first scene: scenes, sounds and materials.</summary>
public static class GameContent
{
    public static void Register(GameHost host)
    {
        SceneCatalog.Register(host);
        Sounds.Register(host);
        // Registers what Materials.All lists, so a material field left out of that array is
        // skipped by this call.
        Materials.Register(host);
        UnitSounds.Register(host);
        FireworkSounds.Register(host);
        OrbitSounds.Register(host);
        IceCaveSounds.Register(host);
        IceMaterials.Register(host);
        TowerMaterials.Register(host);
    }
}
