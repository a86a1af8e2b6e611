using System.Numerics;
using Blastbox.Content.Pickups;
using Blastbox.Content.Rooms;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;
using Blastbox.Game.Common;
using Blastbox.Game.Net;
using Blastbox.Game.Player;
using Blastbox.Game.Tests.Support;

namespace Blastbox.Game.Tests.Content;

/// <summary>Nothing in a room keeps the physics busy without going anywhere.</summary>
public class RoomRestTests
{
    const float Window = 10;     // seconds a prop is watched
    const float StillExtent = 0.1f;

    /// <summary>
    /// A minute of a room in single player with nobody at the controls, with the forced sleep of
    /// destructible objects put off so that only their own rest counts: no crate, barrel, orb or
    /// pickup may stay awake through the last ten seconds while staying within 10 cm (jiggling in
    /// place, or held still by a steady force).
    /// </summary>
    [Theory]
    [InlineData(SceneNames.MainGame)]
    [InlineData(SceneNames.SpaceRoom)]
    [InlineData(SceneNames.SpaceTower)]
    [InlineData(SceneNames.IceRoom)]
    [InlineData(SceneNames.Fireworks)]
    public void Every_prop_that_stops_going_anywhere_falls_asleep(string room)
    {
        using var t = Rooms.Load(room, 311, before: t => t.Host.Preferences.SetFloat(PrefKeys.PhysicsSleepTime, 100_000));
        t.Scene.Find("NetworkCanvas")?.Get<NetworkCanvas>()?.SinglePlayer();
        t.StepSeconds(60 - Window);

        var watched = new Dictionary<RigidBody, (Vector3 min, Vector3 max, bool slept)>();
        for (float s = 0; s < Window; s += 0.5f)
        {
            t.StepSeconds(0.5f);
            foreach (var o in t.Scene.Objects)
            {
                var body = o.Get<RigidBody>();
                if (o.IsDestroyed || body == null || body.IsKinematic || !IsProp(o)) continue;
                var p = o.Transform.Position;
                watched[body] = watched.TryGetValue(body, out var w)
                    ? (Vector3.Min(w.min, p), Vector3.Max(w.max, p), w.slept || body.IsSleeping)
                    : (p, p, body.IsSleeping || s > 0); // a body seen only later was not watched throughout
            }
        }
        var restless = watched.Where(w => !w.Value.slept && !w.Key.IsDestroyed && (w.Value.max - w.Value.min).Length() < StillExtent)
            .Select(w => $"{w.Key.SceneObject.Name} at {w.Key.SceneObject.Transform.Position}").ToList();
        Assert.True(restless.Count == 0, "awake but going nowhere: " + string.Join("; ", restless));
        Assert.Empty(t.Errors);
    }

    /// <summary>The pull field under the Classic Room's bridge keeps pulling what lies on the bridge over it.</summary>
    [Fact]
    public void Pickups_the_pull_field_holds_against_the_bridge_fall_asleep()
    {
        using var t = Rooms.Load(SceneNames.MainGame, 311);
        var bridgeTop = ClassicRoom.Floor + 7.5f;
        var items = new[] { -2f, 0f, 2f }.Select(x => t.Scene.Instantiate(PickupTemplates.Gold, new Vector3(x, bridgeTop + 0.5f, 1), Quaternion.Identity)).ToList();
        t.StepSeconds(10);
        foreach (var item in items)
        {
            Assert.InRange(item.Transform.Position.Y, bridgeTop, bridgeTop + 1);   // still on the bridge, pressed on by the field
            Assert.True(item.Get<RigidBody>()!.IsSleeping, $"{item.Name} at {item.Transform.Position} is awake");
        }
    }

    static bool IsProp(SceneObject o) => o.Has<Pickup>() || (o.Has<Information>() && !o.Has<IUnit>() && !o.Has<Shot>());
}
