namespace Blastbox.Engine.Rendering;

/// <summary>
/// The primitive shapes a <see cref="MeshRenderer"/> draws. Each fits the unit cube centred on its
/// object (a sphere of diameter 1, a cylinder and a capsule 1 wide and 1 tall along Y, a plane
/// of 1x1 in XZ facing +Y); the renderer's Size and the transform's scale stretch it.
/// </summary>
public enum MeshShape
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
}
