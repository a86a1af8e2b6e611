using System.Numerics;
using Blastbox.Content.Common;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;

namespace Blastbox.Content.Rooms;

public static partial class ClassicRoom
{
    /// <summary>The land runs this far from the centre on x and z: past the 480 of the sky drops.</summary>
    const float LandHalf = 700;
    const float LandTop = Floor - 1;

    /// <summary>The top of the lookout mesa far out on the land, where the teleporter's far pad stands.</summary>
    static readonly Vector3 lookoutTop = new(-40, LandTop + 46, -360);

    static void BuildLand(Scene scene)
    {
        // A ring of land around the arena's floor, none under it: nothing is drawn twice there.
        float inner = Half, width = LandHalf - inner, mid = inner + width / 2;
        foreach (var (at, size) in new[]
        {
            (new Vector3(0, 0, mid), new Vector3(LandHalf * 2, 20, width)),
            (new Vector3(0, 0, -mid), new Vector3(LandHalf * 2, 20, width)),
            (new Vector3(mid, 0, 0), new Vector3(width, 20, inner * 2)),
            (new Vector3(-mid, 0, 0), new Vector3(width, 20, inner * 2)),
        })
            scene.Add(Shapes.Block("LandPlatform", at + new Vector3(0, LandTop - 10, 0), size, Palette.Land));
        // Darker bands of ground, so a player far out can still tell where he is going.
        for (int i = -2; i <= 2; i++)
        {
            scene.Add(Shapes.Visual("LandBandX", MeshShape.Cube, new Vector3(i * 240, LandTop + 0.02f, 0), new Vector3(8, 0.04f, LandHalf * 2), Palette.LandDark));
            scene.Add(Shapes.Visual("LandBandZ", MeshShape.Cube, new Vector3(0, LandTop + 0.02f, i * 240), new Vector3(LandHalf * 2, 0.04f, 8), Palette.LandDark));
        }

        // Buttes and boulders at fixed places: landmarks out on the plain, cover for a fight out there.
        foreach (var (x, z, w, h, d) in new[]
        {
            (260f, 180f, 50f, 34f, 40f), (-300f, 140f, 36f, 52f, 44f), (210f, -290f, 60f, 26f, 34f),
            (380f, -60f, 28f, 40f, 28f), (-420f, -230f, 44f, 30f, 56f), (60f, 420f, 70f, 22f, 36f),
            (-180f, 400f, 30f, 60f, 30f), (450f, 330f, 40f, 44f, 40f),
        })
            Butte(scene, new Vector3(x, LandTop, z), new Vector3(w, h, d));
        foreach (var (x, z, s) in new[]
        {
            (170f, 40f, 6f), (-160f, -60f, 8f), (140f, -170f, 5f), (-200f, 230f, 7f), (320f, 260f, 9f),
            (-350f, -40f, 6f), (90f, -360f, 7f), (-80f, 250f, 5f), (240f, 420f, 6f), (-460f, 380f, 8f),
        })
            scene.Add(Shapes.Block("BoulderPlatform", new Vector3(x, LandTop + s * 0.35f, z), new Vector3(s, s * 0.8f, s * 1.2f), Palette.Rock, Rotations.Euler(8, x % 90, -6)));

        Butte(scene, lookoutTop with { Y = LandTop }, new Vector3(44, lookoutTop.Y - LandTop, 44));
    }

    /// <summary>A flat-topped rock standing on the ground, with a darker cap.</summary>
    static void Butte(Scene scene, Vector3 foot, Vector3 size)
    {
        var rock = scene.Add(Shapes.Block("ButtePlatform", foot + new Vector3(0, size.Y / 2, 0), size, Palette.Rock));
        rock.AddChild(Shapes.Visual("Cap", MeshShape.Cube, new Vector3(0, size.Y / 2 - 0.6f, 0), new Vector3(size.X + 0.4f, 1.4f, size.Z + 0.4f), Palette.LandDark));
    }
}
