namespace Nappington.Engine.Rendering;

/// <summary>
/// What the last frame asked of the GPU: draw calls issued (those of the world's cameras among them) and
/// texture switches between them.
/// </summary>
public readonly record struct RenderStats(int DrawCalls, int TextureBinds, int WorldDrawCalls = 0);
