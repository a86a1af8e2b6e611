using System.Numerics;
using Blastbox.Content.Fireworks;
using Blastbox.Engine.Scenes;

namespace Blastbox.Content.Rooms;

/// <summary>
/// The Classic Room's fireworks, in the corner kept free for them: a launch row along its far
/// side, candles and fountains at the row's ends, and a cake on each flank, for shots to set off.
/// They are built with the room on every device and burn on each locally.
/// </summary>
public static class ClassicRoomFireworks
{
    /// <summary>Fireworks stand on their base half a unit below their origin.</summary>
    const float Standing = 0.5f;

    /// <summary>Build them around <paramref name="corner"/>, the centre of the free square on the floor.</summary>
    public static void Build(Scene scene, Vector3 corner)
    {
        void Put(Template t, float x, float z) => scene.Instantiate(t, corner + new Vector3(x, Standing, z), t.Rotation);

        var row = new[] { FireworkTemplates.PeonyRocket, FireworkTemplates.RingRocket, FireworkTemplates.WillowRocket, FireworkTemplates.CrackleRocket, FireworkTemplates.PeonyRocket, FireworkTemplates.RingRocket };
        for (int i = 0; i < row.Length; i++) Put(row[i], -7.5f + i * 3, -14);
        Put(FireworkTemplates.RomanCandle, -11, -13.5f);
        Put(FireworkTemplates.RomanCandle, 11, -13.5f);
        Put(FireworkTemplates.Fountain, -13.5f, -12.5f);
        Put(FireworkTemplates.Fountain, 13.5f, -12.5f);
        Put(FireworkTemplates.Cake, -16, 4);
        Put(FireworkTemplates.Cake, 16, 4);
    }
}
