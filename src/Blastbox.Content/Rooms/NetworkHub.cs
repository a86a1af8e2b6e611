using Blastbox.Content.Arena;
using Blastbox.Content.Effects;
using Blastbox.Content.Pickups;
using Blastbox.Content.Player;
using Blastbox.Content.Units;
using Blastbox.Content.Weapons;
using Blastbox.Engine.Networking;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Common;
using Blastbox.Game.Fireworks;
using Blastbox.Game.Net;

namespace Blastbox.Content.Rooms;

/// <summary>A room's network hub: manager, discovery, the setup that starts single player, host or client, and the fuse relay.</summary>
public static class NetworkHub
{
    /// <summary>Everything the host may spawn on the other peers.</summary>
    public static IEnumerable<Template> Spawnable =>
        EffectTemplates.All.Concat(ProjectileTemplates.Spawned).Concat(PickupTemplates.All).Concat(PropTemplates.All)
            .Concat(UnitTemplates.All).Concat(UnitShots.All).Concat(UnitEffects.Spawned).Concat(GeneratorBuilder.Orbs);

    /// <param name="roomSpawnable">Templates of the room's own that the host spawns on the other peers.</param>
    public static SceneObject Build(Scene scene, IEnumerable<SceneObject> startPositions, IEnumerable<Template>? roomSpawnable = null)
    {
        var settings = scene.Host.Settings;
        var hub = new SceneObject("NetworkHub") { Tag = Tags.NetworkManager };
        var manager = hub.Add<NetworkManager>(m =>
        {
            m.networkPort = settings.Port;
            m.playerPrefab = PlayerTemplate.Avatar;
            m.spawnPrefabs.AddRange(Spawnable);
            if (roomSpawnable != null) m.spawnPrefabs.AddRange(roomSpawnable);
            m.startPositions.AddRange(startPositions);
        });
        var discovery = hub.Add<NetworkDiscovery>(d =>
        {
            d.broadcastPort = settings.DiscoveryPort;
            d.broadcastAddress = settings.BroadcastAddress;
        });
        hub.Add<NetworkSetup>(s => { s.netManager = manager; s.netDiscovery = discovery; });
        hub.Add<FuseRelay>();
        return hub;
    }
}
