using System.Numerics;
using Blastbox.Content.Fireworks;
using Blastbox.Engine.Scenes;

namespace Blastbox.Content.Rooms;

/// <summary>
/// The Classic Room's fireworks: a launch row along the north wall and a cake on each side wall,
/// for shots to set off. They are built with the room on every device and burn on each locally.
/// </summary>
public static class ClassicRoomFireworks
{
    /// <summary>Fireworks stand on their base half a unit below their origin; the arena floor is at 0.</summary>
    const float Standing = 0.5f;

    public static void Build(Scene scene)
    {
        void Put(Template t, float x, float z) => scene.Instantiate(t, new Vector3(x, Standing, z), t.Rotation);

        var row = new[] { FireworkTemplates.PeonyRocket, FireworkTemplates.RingRocket, FireworkTemplates.WillowRocket, FireworkTemplates.CrackleRocket, FireworkTemplates.PeonyRocket, FireworkTemplates.RingRocket };
        for (int i = 0; i < row.Length; i++) Put(row[i], -7.5f + i * 3, 27.5f);
        Put(FireworkTemplates.RomanCandle, -11, 27);
        Put(FireworkTemplates.RomanCandle, 11, 27);
        Put(FireworkTemplates.Fountain, -13.5f, 26);
        Put(FireworkTemplates.Fountain, 13.5f, 26);
        Put(FireworkTemplates.Cake, -27.5f, 0);
        Put(FireworkTemplates.Cake, 27.5f, 0);
    }
}
