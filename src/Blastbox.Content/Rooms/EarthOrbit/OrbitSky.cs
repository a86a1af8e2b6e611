using System.Numerics;
using Blastbox.Content.Common;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;
using Blastbox.Game.Common;

namespace Blastbox.Content.Rooms.EarthOrbit;

/// <summary>
/// What lies around the station: the Earth filling the southern sky below the ring, lit by the
/// sun on one side, the sun itself with its glare, the moon, and a sphere of stars. Shapes to look
/// at, without colliders, far beyond where anything flies.
/// </summary>
public static class OrbitSky
{
    /// <summary>Which way the sunlight travels.</summary>
    public static readonly Vector3 SunLight = Vector3.Normalize(new Vector3(-0.6f, -0.35f, -0.72f));

    /// <summary>The Earth's centre and radius: its near side 1,000 units off, beyond everything the room's objects reach; from the deck it rises over the south of the ring.</summary>
    public static readonly Vector3 EarthCentre = new(0, -900, -1900);
    public const float EarthRadius = 1100;

    /// <summary>Cameras must see this far to show the stars.</summary>
    public const float Reach = 5600;

    const float StarDistance = 5000, SunDistance = 4600;

    public static void Build(Scene scene)
    {
        var look = scene.Rendering;
        look.Background = new Color(0.015f, 0.02f, 0.05f);
        look.SkyTop = new Color(0f, 0f, 0.012f);
        look.SkyBottom = new Color(0.01f, 0.014f, 0.035f);
        look.LightDirection = SunLight;
        look.LightColor = new Color(1f, 0.97f, 0.9f);
        look.SunSize = 2.2f;
        look.SunColor = new Color(1f, 0.96f, 0.86f);
        // Faint light from the black sky above, and the Earth's blue light from below and from the south.
        look.Ambient = new Color(0.2f, 0.22f, 0.3f);
        look.GroundAmbient = new Color(0.17f, 0.25f, 0.4f);
        look.FillDirection = -EarthCentre;
        look.FillColor = new Color(0.14f, 0.24f, 0.4f);
        look.Clouds = 0;
        look.Stars = 0;   // the sky's stars stop at the horizon; the room's own shell of stars goes all round
        look.Fog = false;

        BuildEarth(scene);
        BuildAtmosphere(scene);
        BuildSunAndMoon(scene);
        BuildStars(scene);
    }

    static void BuildEarth(Scene scene)
    {
        var earth = scene.Add(new SceneObject("Earth"));
        earth.Transform.Position = EarthCentre;
        // Turned so the sunlit seas and the land below the station face it, the poles tipped.
        earth.AddChild(Shapes.Visual("Globe", MeshShape.Sphere, Vector3.Zero, new Vector3(EarthRadius * 2), new Surface(Color.White, OrbitLooks.Earth),
            localRotation: Rotations.Euler(-35, 40, 15)));
    }

    /// <summary>
    /// The glow of the air round the Earth's rim: soft lights on a ring behind the Earth that, seen
    /// from the station, lies exactly on its outline, so the Earth hides their inner halves and their
    /// outer halves shine against space, brightest on the side the sun lights.
    /// </summary>
    static void BuildAtmosphere(Scene scene)
    {
        var axis = Vector3.Normalize(EarthCentre);
        float distance = EarthCentre.Length();
        float outline = distance * EarthRadius / MathF.Sqrt(distance * distance - EarthRadius * EarthRadius);
        var across = Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitY));
        var up = Vector3.Cross(across, axis);
        var air = scene.Add(new SceneObject("Atmosphere") { Layer = GameLayers.Vfx });
        foreach (var (count, size, strength) in new[] { (180, 110f, 0.4f), (48, 330f, 0.18f) })
            for (int i = 0; i < count; i++)
            {
                float angle = i * MathF.Tau / count;
                var radial = across * MathF.Cos(angle) + up * MathF.Sin(angle);
                float lit = 0.25f + 0.75f * Math.Clamp(0.5f - 0.5f * Vector3.Dot(radial, SunLight) * 1.6f, 0, 1);
                var glow = air.AddChild(new SceneObject("Glow") { Layer = GameLayers.Vfx });
                glow.Transform.LocalPosition = EarthCentre + radial * outline;
                Still(glow.Add<ParticleEffect>(), 1, size, new Color(0.3f * lit, 0.62f * lit, 1f * lit, strength));
            }
    }

    static void BuildSunAndMoon(Scene scene)
    {
        // The sky draws the sun's disc; its glare spreads wide around it.
        var sun = scene.Add(new SceneObject("Sun"));
        sun.Transform.Position = -SunLight * SunDistance;
        var glare = sun.AddChild(new SceneObject("Glare") { Layer = GameLayers.Vfx });
        Still(glare.Add<ParticleEffect>(), 6, 900, new Color(1f, 0.85f, 0.55f, 0.16f));

        var moon = scene.Add(new SceneObject("Moon"));
        moon.Transform.Position = Vector3.Normalize(new Vector3(-0.75f, 0.3f, 0.55f)) * SunDistance;
        moon.AddChild(Shapes.Visual("Face", MeshShape.Sphere, Vector3.Zero, new Vector3(220), new Surface(new Color(0.95f, 0.95f, 0.92f), OrbitLooks.Asteroid)));
        moon.AddChild(Shapes.Visual("Mare", MeshShape.Sphere, new Vector3(20, 30, 40), new Vector3(150, 140, 130), new Surface(new Color(0.62f, 0.62f, 0.62f), OrbitLooks.Asteroid)));
    }

    static void BuildStars(Scene scene)
    {
        foreach (var (count, size, color) in new[] { (700, 20f, new Color(0.85f, 0.9f, 1f, 0.9f)), (200, 34f, new Color(1f, 0.93f, 0.8f, 1f)) })
        {
            var stars = scene.Add(new SceneObject("Stars") { Layer = GameLayers.Vfx });
            var e = stars.Add<ParticleEffect>();
            Still(e, count, size, color);
            e.Shape = ParticleShape.Shell;
            e.Spread = 180;
            e.EmitRadius = StarDistance;
            e.Flicker = 0.3f;
        }
    }

    /// <summary>Glowing points made once where the effect stands, that stay there, unchanging, for good.</summary>
    static void Still(ParticleEffect e, int count, float size, Color color)
    {
        e.MaxParticles = count;
        e.BurstCount = count;
        e.Speed = 0;
        e.SpeedVariation = 0;
        e.Lifetime = 1e9f;
        e.LifetimeVariation = 0;
        e.StartSize = e.EndSize = size;
        e.StartColor = e.EndColor = color;
    }
}
