using System.Numerics;

namespace Blastbox.Engine.Rendering;

/// <summary>
/// One shape to draw this frame: the unit shape's world matrix (row vectors, S·R·T), its colour,
/// material and whether it glows, and the level of detail to draw it at (0 finest).
/// </summary>
public readonly record struct VisibleShape(MeshShape Shape, Matrix4x4 World, Color Color, bool Emissive, int Lod, Material? Material = null);
