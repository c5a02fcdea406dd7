using System.Numerics;

namespace Inkblade.Engine;

/// <summary>A mesh to draw: with what material, where, and the outline around it if any.</summary>
public readonly record struct MeshDrawItem(MeshRenderer Renderer, Mesh Mesh, Material? Material, Matrix4x4 World, Outline? Outline, float ViewDepth);

/// <summary>A line's ribbon mesh and the matrix to draw it with.</summary>
public readonly record struct LineDrawItem(LineRenderer Renderer, Mesh Mesh, Material? Material, Matrix4x4 World, float ViewDepth);

/// <summary>A 3D text and its world matrix.</summary>
public readonly record struct TextDrawItem(TextMesh Text, Matrix4x4 World, float ViewDepth);
