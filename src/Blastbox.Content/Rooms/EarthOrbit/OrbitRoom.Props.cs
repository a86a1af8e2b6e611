using System.Numerics;
using Blastbox.Engine.Scenes;

namespace Blastbox.Content.Rooms.EarthOrbit;

public static partial class OrbitRoom
{
    static void BuildProps(Scene scene)
    {
        // Built in a fixed order so every peer numbers them alike.
        void OnDeck(Template t, float degrees, float radius, float above, float turn = 0) =>
            scene.Instantiate(t, OnRing(degrees, radius, above), Rotations.Euler(0, degrees + turn, 0));
        void Adrift(Template t, float x, float y, float z, float turn) =>
            scene.Instantiate(t, new Vector3(x, y, z), Rotations.Euler(turn * 0.5f, turn, turn * 0.3f));

        // Cargo on the deck, where the station's gravity holds it.
        foreach (float degrees in new[] { 12f, 96f, 160f, 202f, 255f, 290f, 338f })
        {
            OnDeck(PropTemplates.SmallCrate, degrees, 80, 0.6f, 10);
            OnDeck(PropTemplates.SmallCrate, degrees + 1, 80, 0.6f, -5);
            OnDeck(PropTemplates.SmallCrate, degrees + 0.5f, 80, 1.8f, 20);
        }
        foreach (float degrees in new[] { 58f, 122f, 214f, 302f })
            OnDeck(PropTemplates.BigCrate, degrees, 77, 1.1f, 15);
        foreach (float degrees in new[] { 74f, 146f, 232f, 328f, 20f })
            OnDeck(PropTemplates.Barrel, degrees, 85, 0.7f);

        // A lost load drifting north-east of the ring, and another south-west under it: nothing holds
        // these, so every hit sends them tumbling.
        foreach (var (x, y, z, turn) in new[]
        {
            (130f, 6f, 110f, 10f), (138f, 12f, 118f, 40f), (126f, 18f, 124f, 75f), (146f, 2f, 130f, 20f), (152f, 16f, 104f, 65f),
            (-118f, -42f, -96f, 30f), (-128f, -36f, -104f, 5f), (-110f, -30f, -112f, 50f), (-136f, -48f, -118f, 80f),
        })
            Adrift(PropTemplates.SmallCrate, x, y, z, turn);
        foreach (var (x, y, z, turn) in new[] { (142f, 9f, 112f, 25f), (-124f, -44f, -110f, 60f), (40f, -40f, 48f, 15f), (-46f, -36f, 40f, 45f) })
            Adrift(PropTemplates.BigCrate, x, y, z, turn);
        foreach (var (x, y, z, turn) in new[] { (134f, 10f, 126f, 0f), (-116f, -38f, -100f, 30f), (-120f, -34f, -116f, 70f), (50f, -34f, -44f, 10f), (-40f, -42f, -50f, 40f) })
            Adrift(PropTemplates.Barrel, x, y, z, turn);
    }
}
