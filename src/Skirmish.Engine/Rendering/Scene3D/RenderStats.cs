namespace Skirmish.Engine.Rendering;

/// <summary>What the last scene cost, for the debug overlay and the benchmark.</summary>
public readonly record struct RenderStats(int DrawCalls, int Culled, int Transparent, int BlobShadows, int Triangles = 0);
