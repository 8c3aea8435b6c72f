namespace HeavySite.Platform;

/// <summary>Mesh draw calls and the triangles they submitted: the cost that software GL pays on one thread.</summary>
internal readonly record struct RenderStats(int Draws, int Triangles);
