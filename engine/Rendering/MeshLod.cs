namespace Tarvo.Engine;

/// <summary>A coarser stand-in for a mesh, and the most (in metres) its surface strays from the full mesh's.</summary>
public readonly record struct MeshLod(Mesh mesh, float error);
