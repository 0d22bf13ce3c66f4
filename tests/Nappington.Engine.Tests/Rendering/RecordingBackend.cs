/*
 * Takes the place of a drawing backend so that tests can check what a renderer asks for. World and
 * target calls go through Add, which counts them and, while Recording is on, stores them in Calls
 * in order; screen quads, clips and frame marks do nothing. Released textures go to a list of
 * their own, outside the count.
 */
using System.Numerics;
using Nappington.Engine.Rendering;

namespace Nappington.Engine.Tests.Rendering;

/// <summary>Writes down what it is asked to draw, in order. With recording off it only counts (no allocation).</summary>
sealed class RecordingBackend : IRenderBackend
{
    public readonly record struct Call(string Kind, CameraView View, Matrix4x4 World, Material Material, Color Tint, Vector2 Min, Vector2 Max, RectF Uv, Texture Texture);

    public readonly List<Call> Calls = new();
    public bool Recording = true;
    public int Count;

    public bool IsHeadless => true;
    public bool Supersamples { get; set; }
    /// <summary>
    /// Count goes up with or without recording, and clearing Calls leaves it alone, so it runs on
    /// over several draws.
    /// </summary>
    void Add(in Call c) { Count++; if (Recording) Calls.Add(c); }

    public void BeginFrame(Color clear) { }
    public void EndFrame() { }
    public void BeginWorld(in CameraView view) => Add(new Call("begin", view, default, null, default, default, default, default, null));
    /// <summary>
    /// A box call has no tint argument, so Tint takes the material's colour; an override shows here
    /// only if the material passed in carries it.
    /// </summary>
    public void DrawBox(in Matrix4x4 world, Material material) => Add(new Call("box", default, world, material, material.Color, default, default, default, null));
    public void DrawWorldQuad(in Matrix4x4 world, Vector2 localMin, Vector2 localMax, Texture texture, RectF uv, Color tint) =>
        Add(new Call("quad", default, world, null, tint, localMin, localMax, uv, texture));
    public void EndWorld() => Add(new Call("end", default, default, null, default, default, default, default, null));
    public void BeginTarget(Texture target, Color clear) => Add(new Call("target", default, default, null, clear, default, default, default, target));
    public void EndTarget() => Add(new Call("screen", default, default, null, default, default, default, default, null));
    public void DrawScreenQuad(Texture texture, RectF uv, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Color tint) { }
    public void PushClip(RectF screenRect) { }
    public void PopClip() { }
    public readonly List<Texture> Released = new();
    public void Release(Texture texture) => Released.Add(texture);
    public void Dispose() { }
}
