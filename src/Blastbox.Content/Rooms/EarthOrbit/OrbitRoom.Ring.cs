/*
 * Builds the station's ring as sixteen flat segments around the origin, with railings, masts,
 * habitat modules and two solar wings. BuildRing loops over the segments, then calls Habitat and
 * SolarWing for the segment numbers listed in the two arrays. Every piece is placed by OnRing,
 * which takes an angle, a radius and a height above the deck, and is yawed by the same angle, so
 * local x runs along the ring and local z points outward. The surfaces and colours here also dress
 * the hub, lookout and brig.
 */
using System.Numerics;
using Blastbox.Content.Common;
using Blastbox.Content.Looks;
using Blastbox.Engine.Physics;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Combat;

namespace Blastbox.Content.Rooms.EarthOrbit;

public static partial class OrbitRoom
{
    /// <summary>
    /// The deck grows downward from DeckTop, so its underside is at -DeckThickness in OnRing
    /// heights; the hub's spokes and the brig's tether are aimed by this value.
    /// </summary>
    const float DeckThickness = 3;

    static readonly Surface deck = new(new Color(0.86f, 0.9f, 0.96f), Materials.MetalPanels);
    static readonly Color deckLine = new(0.74f, 0.77f, 0.82f);
    static readonly Surface hull = new(new Color(0.62f, 0.66f, 0.74f), Materials.MetalPanels);
    static readonly Surface seam = new(new Color(0.5f, 0.53f, 0.6f), Materials.TreadPlate);
    static readonly Color stationGlow = new(0.45f, 0.8f, 1f);
    static readonly Color window = new(1f, 0.9f, 0.6f);
    static readonly Surface solarCell = new(new Color(0.3f, 0.4f, 0.7f), OrbitLooks.SolarCells);
    static readonly Color portLight = new(1f, 0.2f, 0.15f), starboardLight = new(0.2f, 1f, 0.35f);

    /// <summary>Segments that carry a habitat module, and the two that carry the solar wings.</summary>
    static readonly int[] habitats = { 3, 6, 10, 13 };
    /// <summary>
    /// Indices into the segments, not angles: with 16 segments of 22.5 degrees, 4 is due east (90)
    /// and 12 due west (270). Changing Segments moves them, and the habitats too.
    /// </summary>
    static readonly int[] wings = { 4, 12 };

    static void BuildRing(Scene scene)
    {
        // Edge length of a 16-sided polygon whose edges touch the middle radius: 2 * 90 *
        // tan(11.25°), about 35.8. Neighbouring slabs therefore meet at radius 90, overlap further
        // in and leave a wedge open further out.
        float side = 2 * RingMiddle * MathF.Tan(MathF.PI / Segments);
        for (int i = 0; i < Segments; i++)
        {
            float degrees = i * SegmentDegrees;
            var turn = Rotations.Euler(0, degrees, 0);
            // Centred half a thickness down, so the walking surface lies exactly at DeckTop.
            var segment = scene.Add(Shapes.Block("RingDeckPlatform", OnRing(degrees, RingMiddle, -DeckThickness / 2), new Vector3(side, DeckThickness, RingOuter - RingInner), deck, turn));
            // Panel lines: three along the ring, two across it.
            foreach (float z in new[] { -12f, 0f, 12f })
                segment.AddChild(Shapes.Visual("Line", MeshShape.Cube, new Vector3(0, DeckThickness / 2 + 0.02f, z), new Vector3(side - 9, 0.04f, z == 0 ? 0.6f : 0.3f), deckLine));
            foreach (float x in new[] { -side / 6, side / 6 })
                segment.AddChild(Shapes.Visual("Line", MeshShape.Cube, new Vector3(x, DeckThickness / 2 + 0.02f, 0), new Vector3(0.3f, 0.04f, RingOuter - RingInner - 2), deckLine));
            segment.AddChild(Shapes.Visual("Underside", MeshShape.Cube, new Vector3(0, -DeckThickness / 2 - 1.5f, 2), new Vector3(side * 0.8f, 3, 24), hull));

            // The station's gravity: a slab over the deck in which loose things get their weight back.
            var gravity = scene.Add(new SceneObject("DeckGravity"));
            gravity.Transform.SetPositionAndRotation(OnRing(degrees, RingMiddle, GravityHeight / 2), turn);
            // Centred at half its height, so the box spans from the deck's top to GravityHeight
            // above it.
            gravity.Add<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(side, GravityHeight, RingOuter - RingInner); });
            gravity.Add<RestoreGravity>();

            // Bulwarks round the outer edge to duck behind, a low rail round the inner one.
            float outer = RingOuter - 0.6f, inner = RingInner + 0.4f;
            // Length is worked out at the rail's own radius, not the deck's: about 43.5 here
            // against 28 for the inner rail, so each closes its circle at the joints.
            var bulwark = scene.Add(Shapes.Block("OuterRailWall", OnRing(degrees, outer, 1.5f), new Vector3(2 * outer * MathF.Tan(MathF.PI / Segments), 3, 1.2f), hull, turn));
            bulwark.AddChild(Shapes.Visual("Trim", MeshShape.Cube, new Vector3(0, 1.55f, 0), new Vector3(bulwark.Get<MeshRenderer>()!.Size.X, 0.25f, 1.3f), stationGlow, emissive: true));
            scene.Add(Shapes.Block("InnerRailWall", OnRing(degrees, inner, 0.6f), new Vector3(2 * inner * MathF.Tan(MathF.PI / Segments), 1.2f, 0.8f), hull, turn));

            // Between two segments: a raised seam with a light strip, and a mast with a navigation light.
            float joint = degrees + SegmentDegrees / 2;
            var seamTurn = Rotations.Euler(0, joint, 0);
            // Covers the wedge between the slabs, almost 8 wide at the outer edge, hence the width
            // of 9. Its top stands 0.2 above the deck.
            var seamBlock = scene.Add(Shapes.Block("RingSeamPlatform", OnRing(joint, RingMiddle, -DeckThickness / 2 + 0.1f), new Vector3(9, DeckThickness + 0.2f, RingOuter - RingInner + 0.4f), seam, seamTurn));
            seamBlock.AddChild(Shapes.Visual("Strip", MeshShape.Cube, new Vector3(0, DeckThickness / 2 + 0.12f, 0), new Vector3(0.5f, 0.05f, RingOuter - RingInner - 4), stationGlow, emissive: true));
            var mast = scene.Add(Shapes.Block("MastWall", OnRing(joint, RingOuter - 2, 9), new Vector3(1.4f, 18, 1.4f), hull, seamTurn));
            // The first eight joints, 11.25 to 168.75 degrees, lie on the east side and get green;
            // the rest get red.
            mast.AddChild(Shapes.Visual("Lamp", MeshShape.Sphere, new Vector3(0, 9.6f, 0), new Vector3(1.6f), i < Segments / 2 ? starboardLight : portLight, emissive: true));
        }
        foreach (int i in habitats) Habitat(scene, i * SegmentDegrees);
        foreach (int i in wings) SolarWing(scene, i * SegmentDegrees);
    }

    /// <summary>A lit habitat module on the outer half of a segment: cover, and a roof to stand on.</summary>
    static void Habitat(Scene scene, float degrees)
    {
        var size = new Vector3(20, 9, 12);
        // Spans radius 92 to 104, leaving open deck on the inner side and a gap before the
        // bulwark.
        var module = scene.Add(Shapes.Block("HabitatWall", OnRing(degrees, RingOuter - 12, size.Y / 2), size, hull, Rotations.Euler(0, degrees, 0)));
        // Local -z faces the middle of the ring, so the two window rows look inward.
        foreach (float y in new[] { -1.2f, 1.8f })
            module.AddChild(Shapes.Visual("Windows", MeshShape.Cube, new Vector3(0, y, -size.Z / 2 - 0.03f), new Vector3(size.X - 3, 0.9f, 0.06f), window, emissive: true));
        module.AddChild(Shapes.Visual("Roof", MeshShape.Cube, new Vector3(0, size.Y / 2 + 0.3f, 0), new Vector3(size.X + 1, 0.6f, size.Z + 1), seam));
        module.AddChild(Shapes.Visual("Antenna", MeshShape.Cylinder, new Vector3(6, size.Y / 2 + 3.5f, 2), new Vector3(0.4f, 6, 0.4f), deckLine));
        module.AddChild(Shapes.Visual("Dish", MeshShape.Sphere, new Vector3(-5, size.Y / 2 + 1.6f, 1), new Vector3(4, 1.2f, 4), deckLine));
    }

    /// <summary>A long truss out from the ring's outer edge with solar panels either side: a landmark, and ledges in open space.</summary>
    static void SolarWing(Scene scene, float degrees)
    {
        const float Length = 130, PanelWidth = 26;
        var turn = Rotations.Euler(0, degrees, 0);
        // OnRing only moves along the radius, so the sideways step to each panel needs the wing's
        // local x axis in world space.
        var right = Vector3.Transform(Vector3.UnitX, turn);
        float mid = RingOuter + Length / 2;
        scene.Add(Shapes.Block("TrussPlatform", OnRing(degrees, mid, -4), new Vector3(3, 3, Length), seam, turn));
        foreach (float s in new[] { -1f, 1f })
        {
            // Runs from radius 120 to 240, starting 10 beyond the deck and ending level with the
            // truss. Sideways it covers 2 to 28 from the centre line, just clear of the truss,
            // whose half width is 1.5.
            var panel = scene.Add(Shapes.Block("SolarPanelPlatform", OnRing(degrees, mid + 5, -4) + right * s * (PanelWidth / 2 + 2), new Vector3(PanelWidth, 0.5f, Length - 10), solarCell, turn));
            // Ribs sit at -48, -24, 0, 24 and 48, the middles of five equal strips of the 120-long
            // panel.
            for (int k = -2; k <= 2; k++)
                panel.AddChild(Shapes.Visual("Rib", MeshShape.Cube, new Vector3(0, 0.27f, k * (Length - 10) / 5), new Vector3(PanelWidth, 0.04f, 0.5f), deckLine));
            panel.AddChild(Shapes.Visual("Spar", MeshShape.Cube, new Vector3(0, 0.27f, 0), new Vector3(0.5f, 0.04f, Length - 10), deckLine));
        }
        var tip = scene.Add(Shapes.Block("WingTipWall", OnRing(degrees, RingOuter + Length, -4), new Vector3(6, 6, 6), hull, turn));
        tip.AddChild(Shapes.Visual("Beacon", MeshShape.Sphere, new Vector3(0, 4, 0), new Vector3(2.2f), stationGlow, emissive: true));
    }
}
