using System.Numerics;
using Blastbox.Content.Common;
using Blastbox.Engine.Rendering;
using Blastbox.Engine.Scenes;

namespace Blastbox.Content.Weapons;

/// <summary>Each weapon's colour and model, shared by the hand-held weapon and its pickup.</summary>
public static class WeaponLooks
{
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

    /// <summary>Build the weapon's model under the parent, barrel along +Z.</summary>
    public static void BuildModel(SceneObject parent, string weapon, float scale = 1)
    {
        var accent = Color(weapon);
        var along = Rotations.Euler(90, 0, 0);
        Vector3 S(float x, float y, float z) => new Vector3(x, y, z) * scale;
        parent.AddChild(Shapes.Visual("Grip", MeshShape.Cube, S(0, -0.09f, -0.12f), S(0.07f, 0.16f, 0.08f), Palette.Gunmetal));
        switch (weapon)
        {
            case WeaponNames.Rockets:
            case WeaponNames.Homing:
                parent.AddChild(Shapes.Visual("Tube", MeshShape.Cylinder, S(0, 0.02f, 0.05f), S(0.16f, 0.6f, 0.16f), Palette.Metal, localRotation: along));
                parent.AddChild(Shapes.Visual("Band", MeshShape.Cylinder, S(0, 0.02f, 0.3f), S(0.18f, 0.06f, 0.18f), accent, emissive: true, localRotation: along));
                break;
            case WeaponNames.Popper:
            case WeaponNames.Multiplier:
                parent.AddChild(Shapes.Visual("Body", MeshShape.Cube, S(0, 0.02f, 0), S(0.12f, 0.12f, 0.3f), Palette.Metal));
                parent.AddChild(Shapes.Visual("Globe", MeshShape.Sphere, S(0, 0.02f, 0.2f), S(0.16f, 0.16f, 0.16f), accent, emissive: true));
                break;
            case WeaponNames.Laser:
                parent.AddChild(Shapes.Visual("Body", MeshShape.Cube, S(0, 0.02f, 0), S(0.1f, 0.1f, 0.34f), Palette.Gunmetal));
                parent.AddChild(Shapes.Visual("Coil", MeshShape.Cylinder, S(0, 0.02f, 0.12f), S(0.13f, 0.2f, 0.13f), accent, emissive: true, localRotation: along));
                parent.AddChild(Shapes.Visual("Emitter", MeshShape.Sphere, S(0, 0.02f, 0.26f), S(0.06f, 0.06f, 0.06f), Engine.Rendering.Color.White, emissive: true));
                break;
            default:
                parent.AddChild(Shapes.Visual("Body", MeshShape.Cube, S(0, 0.02f, 0), S(0.1f, 0.11f, 0.3f), Palette.Metal));
                parent.AddChild(Shapes.Visual("Barrel", MeshShape.Cylinder, S(0, 0.03f, 0.22f), S(0.05f, 0.22f, 0.05f), Palette.Gunmetal, localRotation: along));
                parent.AddChild(Shapes.Visual("Stripe", MeshShape.Cube, S(0, 0.09f, 0), S(0.105f, 0.02f, 0.24f), accent, emissive: true));
                break;
        }
    }
}
