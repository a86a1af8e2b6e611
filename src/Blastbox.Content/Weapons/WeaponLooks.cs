/*
 * Assembles weapon models and muzzle flashes from primitive shapes, and maps a weapon's name to
 * its colour and muzzle position. BuildModel wraps the parent and scale in a Model, looks up the
 * glow colour and passes both to the method for that weapon, which adds its parts as children of
 * the parent. Part takes a surface and Glow an emissive colour, and both apply the scale. The part
 * positions and the Muzzle table are separate numbers that agree only by hand, so changing a
 * barrel's length calls for a matching change in Muzzle.
 */
using System.Numerics;
using Blastbox.Content.Common;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;

namespace Blastbox.Content.Weapons;

/// <summary>
/// Each weapon's colour and model, shared by the weapon in hand and its pickup. Models are built
/// with the barrel along +Z and the hand at the origin, in units of about a metre.
/// </summary>
public static class WeaponLooks
{
    /// <summary>
    /// A part's size is given before the turn, so in the methods below the middle number is the
    /// length along the barrel: (0.15, 0.62, 0.15) is a tube 0.62 long.
    /// </summary>
    static readonly Quaternion alongZ = Rotations.Euler(90, 0, 0);   // cylinders stand on Y; lay them along Z
    /// <summary>
    /// Turns the cylinder's Y axis onto X, for drums that lie across the weapon.
    /// </summary>
    static readonly Quaternion alongX = Rotations.Euler(0, 0, 90);

    /// <summary>
    /// Names must match exactly, and an unknown one gives white. Inside this class the method's
    /// name hides the Color type in expressions, so static members need the longer
    /// Engine.Rendering.Color, while "new Color(...)" still finds the type.
    /// </summary>
    public static Color Color(string weapon) => weapon switch
    {
        WeaponNames.Blaster => new Color(0.2f, 0.8f, 1f),
        WeaponNames.MachineGun => new Color(1f, 0.85f, 0.2f),
        WeaponNames.Rockets => new Color(1f, 0.35f, 0.15f),
        WeaponNames.Homing => new Color(1f, 0.2f, 0.5f),
        WeaponNames.Popper => new Color(1f, 0.4f, 0.8f),
        WeaponNames.Multiplier => new Color(0.6f, 0.4f, 1f),
        WeaponNames.Laser => new Color(0.3f, 1f, 0.4f),
        _ => Engine.Rendering.Color.White,
    };

    /// <summary>The tip of the weapon's muzzle in its model's units: where shots and flashes leave it.</summary>
    public static Vector3 Muzzle(string weapon) => weapon switch
    {
        WeaponNames.Blaster => new(0, 0.03f, 0.25f),
        WeaponNames.MachineGun => new(0, 0.03f, 0.46f),
        WeaponNames.Rockets => new(0, 0.03f, 0.41f),
        WeaponNames.Homing => new(0, 0.03f, 0.37f),
        WeaponNames.Popper => new(0, 0.03f, 0.3f),
        WeaponNames.Multiplier => new(0, 0.03f, 0.25f),
        WeaponNames.Laser => new(0, 0.03f, 0.31f),
        _ => new(0, 0.03f, 0.3f),
    };

    /// <summary>Build the weapon's model under the parent, barrel along +Z.</summary>
    public static void BuildModel(SceneObject parent, string weapon, float scale = 1)
    {
        // The scale goes into the parts and not into the parent, and Muzzle knows nothing of it.
        // At scale 2 the blaster's tip is at z 0.5 under the parent while Muzzle still returns
        // 0.25, so the caller has to multiply.
        var m = new Model(parent, scale);
        var glow = Color(weapon);
        // An unknown name adds no parts at all, although Color and Muzzle have fallbacks for it. A
        // new weapon needs an entry in all three.
        switch (weapon)
        {
            case WeaponNames.Blaster: Blaster(m, glow); break;
            case WeaponNames.MachineGun: MachineGun(m, glow); break;
            case WeaponNames.Rockets: RocketLauncher(m, glow); break;
            case WeaponNames.Homing: HomingLauncher(m, glow); break;
            case WeaponNames.Popper: Popper(m, glow); break;
            case WeaponNames.Multiplier: Multiplier(m, glow); break;
            case WeaponNames.Laser: Laser(m, glow); break;
        }
    }

    /// <summary>A muzzle flash for the weapon: a star of glowing blades and a hot core, to be shown for a moment.</summary>
    public static SceneObject Flash(string weapon, float size)
    {
        // The flash is returned without a parent and centred on its own origin, so the caller
        // attaches it at the muzzle and controls how long it shows.
        var flash = new SceneObject("Flash");
        bool energy = weapon is WeaponNames.Blaster or WeaponNames.Multiplier or WeaponNames.Laser;
        // Energy weapons flash in their own colour moved 40% towards white: the blaster's red goes
        // from 0.2 to 0.52 and its green from 0.8 to 0.88. The others share one warm tint,
        // whatever their colour.
        var tint = energy ? Engine.Rendering.Color.Lerp(Color(weapon), Engine.Rendering.Color.White, 0.4f) : new Color(1f, 0.78f, 0.35f);
        flash.AddChild(Shapes.Visual("Core", MeshShape.Sphere, Vector3.Zero, new Vector3(size * 0.45f), new Color(1, 0.97f, 0.85f), emissive: true));
        // Each blade passes through the centre and sticks out on both sides, so three of them at
        // 0, 60 and 120 degrees make a star with six points.
        for (int i = 0; i < 3; i++)
            flash.AddChild(Shapes.Visual("Blade", MeshShape.Cube, Vector3.Zero, new Vector3(size * 0.14f, size, size * 0.05f), tint, emissive: true,
                localRotation: Rotations.Euler(0, 0, i * 60)));
        // The plume is 0.9 of the size long and centred at 0.35, so it runs from -0.1 to 0.8 of
        // the size: nearly all of it lies ahead of the muzzle.
        flash.AddChild(Shapes.Visual("Plume", MeshShape.Sphere, new Vector3(0, 0, size * 0.35f), new Vector3(size * 0.3f, size * 0.3f, size * 0.9f), tint, emissive: true));
        return flash;
    }

    static void Blaster(Model m, Color glow)
    {
        m.Part("Grip", MeshShape.Cube, new(0, -0.085f, -0.06f), new(0.045f, 0.13f, 0.06f), Palette.Grip, Rotations.Euler(-14, 0, 0));
        m.Part("Frame", MeshShape.Cube, new(0, -0.01f, 0.03f), new(0.055f, 0.04f, 0.22f), Palette.Casing);
        // Takes the casing's material but a lighter colour, so the slide stands out from the frame
        // while sharing its finish.
        m.Part("Slide", MeshShape.Cube, new(0, 0.03f, 0.04f), new(0.062f, 0.045f, 0.26f), new Surface(new Color(0.85f, 0.88f, 0.92f), Palette.Casing.Material));
        m.Part("Shroud", MeshShape.Cylinder, new(0, 0.03f, 0.2f), new(0.042f, 0.08f, 0.042f), Palette.Gunmetal, alongZ);
        // Ends at 0.24 + 0.008 = 0.248, just behind the 0.25 that Muzzle gives for this weapon.
        m.Glow("Emitter", MeshShape.Cylinder, new(0, 0.03f, 0.24f), new(0.05f, 0.016f, 0.05f), glow, alongZ);
        // The outer face is at 0.038, past the slide's 0.031, so the cell shows on the side
        // instead of being buried.
        m.Glow("CellLeft", MeshShape.Cube, new(-0.033f, 0.005f, 0.01f), new(0.01f, 0.022f, 0.1f), glow);
        m.Glow("CellRight", MeshShape.Cube, new(0.033f, 0.005f, 0.01f), new(0.01f, 0.022f, 0.1f), glow);
        m.Part("RearSight", MeshShape.Cube, new(0, 0.058f, -0.075f), new(0.04f, 0.014f, 0.016f), Palette.Gunmetal);
        m.Part("FrontSight", MeshShape.Cube, new(0, 0.06f, 0.15f), new(0.01f, 0.016f, 0.012f), Palette.Gunmetal);
        m.Part("TriggerGuard", MeshShape.Cube, new(0, -0.045f, 0.02f), new(0.02f, 0.01f, 0.065f), Palette.Gunmetal);
    }

    static void MachineGun(Model m, Color glow)
    {
        m.Part("Stock", MeshShape.Cube, new(0, -0.005f, -0.21f), new(0.05f, 0.075f, 0.14f), Palette.Grip);
        m.Part("ButtPlate", MeshShape.Cube, new(0, -0.005f, -0.285f), new(0.055f, 0.09f, 0.015f), Palette.Gunmetal);
        m.Part("Receiver", MeshShape.Cube, new(0, 0.02f, 0), new(0.07f, 0.08f, 0.27f), Palette.Casing);
        m.Part("Grip", MeshShape.Cube, new(0, -0.07f, -0.07f), new(0.04f, 0.1f, 0.05f), Palette.Grip, Rotations.Euler(-12, 0, 0));
        m.Part("Magazine", MeshShape.Cube, new(0, -0.075f, 0.06f), new(0.042f, 0.12f, 0.055f), Palette.Gunmetal, Rotations.Euler(12, 0, 0));
        m.Part("Shroud", MeshShape.Cylinder, new(0, 0.03f, 0.21f), new(0.046f, 0.16f, 0.046f), new Surface(new Color(0.4f, 0.42f, 0.46f), Palette.Casing.Material), alongZ);
        // The rings are 0.054 across against the shroud's 0.046, so they stand out by 0.004 all
        // round. Their positions must stay within the shroud, which covers z 0.13 to 0.29.
        foreach (float z in new[] { 0.15f, 0.2f, 0.25f })
            m.Part("CoolingRing", MeshShape.Cylinder, new(0, 0.03f, z), new(0.054f, 0.012f, 0.054f), Palette.Gunmetal, alongZ);
        m.Part("Barrel", MeshShape.Cylinder, new(0, 0.03f, 0.34f), new(0.022f, 0.2f, 0.022f), Palette.Gunmetal, alongZ);
        // The brake's front is at about 0.4625, which matches the 0.46 in Muzzle.
        m.Part("MuzzleBrake", MeshShape.Cylinder, new(0, 0.03f, 0.44f), new(0.036f, 0.045f, 0.036f), Palette.Gunmetal, alongZ);
        m.Part("Handle", MeshShape.Cube, new(0, 0.088f, -0.01f), new(0.02f, 0.014f, 0.13f), Palette.Gunmetal);
        // The two posts span y 0.055 to 0.085: they start inside the receiver, whose top is at
        // 0.06, and end inside the handle, so no gap shows.
        m.Part("HandleFront", MeshShape.Cube, new(0, 0.07f, 0.045f), new(0.018f, 0.03f, 0.014f), Palette.Gunmetal);
        m.Part("HandleBack", MeshShape.Cube, new(0, 0.07f, -0.065f), new(0.018f, 0.03f, 0.014f), Palette.Gunmetal);
        // Only the +X side has a stripe. It reaches 0.038, which is 0.003 outside the receiver.
        m.Glow("Stripe", MeshShape.Cube, new(0.036f, 0.03f, 0), new(0.004f, 0.014f, 0.2f), glow);
    }

    static void RocketLauncher(Model m, Color glow)
    {
        var tube = new Surface(new Color(0.5f, 0.56f, 0.42f), Palette.Casing.Material);
        m.Part("Tube", MeshShape.Cylinder, new(0, 0.03f, 0.08f), new(0.15f, 0.62f, 0.15f), tube, alongZ);
        // The tube runs from z -0.23 to 0.39, and each rim is centred on one of those ends. If the
        // tube's length or position changes, both rims must move.
        m.Part("FrontRim", MeshShape.Cylinder, new(0, 0.03f, 0.39f), new(0.172f, 0.045f, 0.172f), Palette.Gunmetal, alongZ);
        m.Part("BackRim", MeshShape.Cylinder, new(0, 0.03f, -0.23f), new(0.17f, 0.05f, 0.17f), Palette.Gunmetal, alongZ);
        m.Glow("WarningBand", MeshShape.Cylinder, new(0, 0.03f, 0.3f), new(0.154f, 0.03f, 0.154f), glow, alongZ);
        // The tip reaches 0.4175, only 0.005 past the front rim, so a small move backwards would
        // hide it behind the rim's face.
        m.Part("RocketNose", MeshShape.Sphere, new(0, 0.03f, 0.37f), new(0.095f), new Color(0.9f, 0.22f, 0.15f));
        m.Part("Grip", MeshShape.Cube, new(0, -0.08f, -0.02f), new(0.04f, 0.1f, 0.05f), Palette.Grip, Rotations.Euler(-10, 0, 0));
        m.Part("FrontGrip", MeshShape.Cube, new(0, -0.07f, 0.17f), new(0.035f, 0.08f, 0.04f), Palette.Grip);
        m.Part("Sight", MeshShape.Cube, new(-0.09f, 0.075f, 0.1f), new(0.03f, 0.045f, 0.09f), Palette.Gunmetal);
        // This green is fixed and does not follow the weapon's glow. The lens stands 0.003 ahead
        // of the sight's front face at 0.145.
        m.Glow("SightLens", MeshShape.Cube, new(-0.09f, 0.075f, 0.146f), new(0.022f, 0.03f, 0.004f), new Color(0.4f, 1f, 0.6f));
        m.Part("ShoulderPad", MeshShape.Cube, new(0, -0.035f, -0.19f), new(0.1f, 0.06f, 0.07f), Palette.Grip);
    }

    static void HomingLauncher(Model m, Color glow)
    {
        var body = new Surface(new Color(0.38f, 0.36f, 0.44f), Palette.Casing.Material);
        m.Part("Housing", MeshShape.Cube, new(0, 0.03f, 0.08f), new(0.13f, 0.12f, 0.55f), body);
        // There are two mouths, but Muzzle gives a single point on the centre line between them,
        // so shots and flashes do not alternate between the tubes.
        foreach (float x in new[] { -0.032f, 0.032f })
        {
            m.Part("TubeMouth", MeshShape.Cylinder, new(x, 0.03f, 0.358f), new(0.05f, 0.02f, 0.05f), Palette.Gunmetal, alongZ);
            m.Glow("Seeker", MeshShape.Sphere, new(x, 0.03f, 0.362f), new(0.03f), glow);
        }
        // The fins start at 0.075 - 0.01 = 0.065, exactly the housing's half width, so they touch
        // its sides.
        foreach (float x in new[] { -0.075f, 0.075f })
            m.Part("Fin", MeshShape.Cube, new(x, 0.03f, 0.25f), new(0.02f, 0.07f, 0.09f), body);
        m.Part("Dome", MeshShape.Sphere, new(0, 0.095f, -0.02f), new(0.05f), Palette.Gunmetal);
        m.Glow("Lens", MeshShape.Sphere, new(0, 0.097f, 0.0f), new(0.022f), glow);
        // No turn is passed, so the cylinder stays upright; its foot at y 0.14 - 0.05 = 0.09 meets
        // the housing's top.
        m.Part("Antenna", MeshShape.Cylinder, new(0.05f, 0.14f, -0.12f), new(0.006f, 0.1f, 0.006f), Palette.Gunmetal);
        // A thin panel on the left side, dimmed to 0.7 of the glow so that it is weaker than the
        // seekers.
        m.Glow("LockScreen", MeshShape.Cube, new(-0.067f, 0.06f, -0.06f), new(0.004f, 0.045f, 0.07f), glow * 0.7f);
        m.Part("Grip", MeshShape.Cube, new(0, -0.07f, -0.05f), new(0.04f, 0.1f, 0.05f), Palette.Grip, Rotations.Euler(-10, 0, 0));
    }

    static void Popper(Model m, Color glow)
    {
        var shell = new Surface(new Color(0.95f, 0.7f, 0.88f), Palette.Casing.Material);
        m.Part("Body", MeshShape.Cube, new(0, 0.03f, -0.02f), new(0.07f, 0.08f, 0.16f), shell);
        m.Part("Barrel", MeshShape.Cylinder, new(0, 0.03f, 0.16f), new(0.12f, 0.22f, 0.12f), shell, alongZ);
        m.Part("MuzzleRing", MeshShape.Cylinder, new(0, 0.03f, 0.282f), new(0.136f, 0.03f, 0.136f), Palette.Gunmetal, alongZ);
        // The ball bulges out of the ring: its front is at 0.3075 and the ring's at 0.297, with
        // the muzzle point of 0.3 between them.
        m.Glow("Ball", MeshShape.Sphere, new(0, 0.03f, 0.265f), new(0.085f), glow);
        m.Part("Drum", MeshShape.Cylinder, new(0, -0.035f, 0.02f), new(0.13f, 0.075f, 0.13f), Palette.Gunmetal, alongX);
        // Longer than the drum (0.08 against 0.075) but narrower, so it shows as a small lit disc
        // at the hub on both sides.
        m.Glow("DrumLight", MeshShape.Cylinder, new(0, -0.035f, 0.02f), new(0.05f, 0.08f, 0.05f), glow * 0.8f, alongX);
        m.Part("Grip", MeshShape.Cube, new(0, -0.085f, -0.075f), new(0.04f, 0.1f, 0.05f), Palette.Grip, Rotations.Euler(-12, 0, 0));
        m.Part("Pump", MeshShape.Cube, new(0, -0.03f, 0.16f), new(0.05f, 0.032f, 0.085f), Palette.Grip);
    }

    static void Multiplier(Model m, Color glow)
    {
        var shell = new Surface(new Color(0.6f, 0.56f, 0.72f), Palette.Casing.Material);
        m.Part("Body", MeshShape.Cube, new(0, 0.02f, -0.03f), new(0.08f, 0.09f, 0.2f), shell);
        m.Glow("Orb", MeshShape.Sphere, new(0, 0.03f, 0.16f), new(0.09f), glow);
        for (int i = 0; i < 3; i++)
        {
            // The angles are 90, 210 and 330 degrees, so one prong is on top and two are below.
            // The first sits at y 0.03 + 0.058 = 0.088, the others at about y 0.001 and x 0.05 to
            // either side.
            float a = MathF.PI / 2 + i * MathF.Tau / 3;
            // The circle's radius of 0.058 less the prong's 0.0065 leaves 0.0515, which clears the
            // orb's 0.045. Each prong runs from z 0.075 to 0.245 and so passes through the back
            // and front rings.
            m.Part("Prong", MeshShape.Cylinder, new(MathF.Cos(a) * 0.058f, 0.03f + MathF.Sin(a) * 0.058f, 0.16f), new(0.013f, 0.17f, 0.013f), Palette.Gunmetal, alongZ);
        }
        m.Glow("RingBack", MeshShape.Cylinder, new(0, 0.03f, 0.085f), new(0.1f, 0.012f, 0.1f), glow * 0.75f, alongZ);
        m.Part("RingFront", MeshShape.Cylinder, new(0, 0.03f, 0.235f), new(0.125f, 0.012f, 0.125f), Palette.Gunmetal, alongZ);
        m.Glow("Tank", MeshShape.Cylinder, new(0, 0.085f, -0.04f), new(0.035f, 0.12f, 0.035f), glow * 0.6f, alongZ);
        m.Part("Grip", MeshShape.Cube, new(0, -0.075f, -0.08f), new(0.04f, 0.1f, 0.05f), Palette.Grip, Rotations.Euler(-12, 0, 0));
    }

    static void Laser(Model m, Color glow)
    {
        m.Part("Body", MeshShape.Cube, new(0, 0.02f, -0.03f), new(0.07f, 0.075f, 0.24f), Palette.Casing);
        m.Part("Barrel", MeshShape.Cylinder, new(0, 0.03f, 0.18f), new(0.03f, 0.24f, 0.03f), Palette.Gunmetal, alongZ);
        // Wider than the 0.03 barrel, the coils wrap around it; its span is z 0.06 to 0.3.
        foreach (float z in new[] { 0.11f, 0.16f, 0.21f })
            m.Glow("Coil", MeshShape.Cylinder, new(0, 0.03f, z), new(0.056f, 0.02f, 0.056f), glow, alongZ);
        // Moved 60% towards white, so the green (0.3, 1, 0.4) becomes (0.72, 1, 0.76) and the tip
        // looks hotter than the coils.
        m.Glow("Crystal", MeshShape.Sphere, new(0, 0.03f, 0.3f), new(0.032f), Engine.Rendering.Color.Lerp(glow, Engine.Rendering.Color.White, 0.6f));
        // Four fins from z -0.12 to -0.015, sunk 0.0025 into the body's top at 0.0575 so they do
        // not float.
        for (int i = 0; i < 4; i++)
            m.Part("Fin", MeshShape.Cube, new(0, 0.066f, -0.12f + i * 0.035f), new(0.064f, 0.022f, 0.008f), Palette.Gunmetal);
        m.Part("Battery", MeshShape.Cube, new(0, -0.03f, -0.14f), new(0.052f, 0.05f, 0.08f), Palette.Casing);
        m.Glow("Charge", MeshShape.Cube, new(0.027f, -0.03f, -0.14f), new(0.003f, 0.03f, 0.06f), glow);
        m.Part("Grip", MeshShape.Cube, new(0, -0.07f, -0.06f), new(0.04f, 0.1f, 0.05f), Palette.Grip, Rotations.Euler(-12, 0, 0));
    }

    /// <summary>Adds scaled parts to a model.</summary>
    sealed class Model(SceneObject parent, float scale)
    {
        /// <summary>
        /// Position and size are scaled together, which keeps the proportions and the joints
        /// between parts. A plain Color can be passed as the surface, as the rocket's nose does. A
        /// null turn is handed on as no rotation.
        /// </summary>
        public void Part(string name, MeshShape shape, Vector3 at, Vector3 size, Surface surface, Quaternion? turn = null) =>
            parent.AddChild(Shapes.Visual(name, shape, at * scale, size * scale, surface, localRotation: turn));

        /// <summary>
        /// Differs from Part in taking a bare colour and marking the shape emissive; the scaling is
        /// the same, so lit parts stay aligned with the solid ones.
        /// </summary>
        public void Glow(string name, MeshShape shape, Vector3 at, Vector3 size, Color color, Quaternion? turn = null) =>
            parent.AddChild(Shapes.Visual(name, shape, at * scale, size * scale, color, emissive: true, localRotation: turn));
    }
}
