/*
 * Turns a DrawList into GPU calls in list order, all of them using one index pattern built in the
 * constructor. Draw sets the transform and render states once, then for each command sets the
 * scissor and either hands a clear to DrawClear or binds the texture that Upload keeps current and
 * draws its quads. GPU textures hang on the engine texture's hostHandle and are also listed here,
 * so that Dispose can free them. The caller must set the render target first, because Draw reads
 * the viewport.
 */
using System;
using System.Collections.Generic;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using GpuTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Engine.Desktop;

/// <summary>
/// Draws the engine's draw list: one GPU draw call per command, textures uploaded on change. The list's
/// vertices go to the GPU as they are (a declaration of their own layout), with 16-bit indices.
/// </summary>
internal sealed class QuadRenderer : IDisposable
{
    /// <summary>16-bit indices reach 65,536 vertices: a longer command draws in parts.</summary>
    const int QuadsPerCall = 16384;
    /// <summary>
    /// The offsets give 20 bytes per vertex: position at 0, texture coordinate at 8, packed colour
    /// at 16. They must match the element type of the list's VertexArray, or the GPU reads garbage.
    /// </summary>
    static readonly VertexDeclaration drawVertex = new(
        new VertexElement(0, VertexElementFormat.Vector2, VertexElementUsage.Position, 0),
        new VertexElement(8, VertexElementFormat.Vector2, VertexElementUsage.TextureCoordinate, 0),
        new VertexElement(16, VertexElementFormat.Color, VertexElementUsage.Color, 0));
    readonly GraphicsDevice device;
    readonly SpriteEffect effect;
    readonly RasterizerState scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    readonly short[] indices = new short[QuadsPerCall * 6];
    readonly List<GpuTexture> uploaded = new();

    public QuadRenderer(GraphicsDevice device)
    {
        this.device = device;
        // The plain textured, vertex-coloured shader: texel times colour, as the general effect gives with its lights off.
        effect = new SpriteEffect(device);
        // Each quad is two triangles sharing the corners 0 and 2, so quad 1 gets 4, 5, 6 and 4, 6,
        // 7. The last quad ends at vertex 65535, which the cast stores as -1: the same 16 bits,
        // read as unsigned by the GPU.
        for (int q = 0; q < QuadsPerCall; q++)
        {
            int v = q * 4, i = q * 6;
            indices[i] = (short)v; indices[i + 1] = (short)(v + 1); indices[i + 2] = (short)(v + 2);
            indices[i + 3] = (short)v; indices[i + 4] = (short)(v + 2); indices[i + 5] = (short)(v + 3);
        }
    }

    /// <summary>
    /// Commands handled by the latest Draw, clears included; one drawn in several parts counts
    /// once.
    /// </summary>
    public int LastDrawCalls { get; private set; }

    public void Draw(DrawList list, int width, int height)
    {
        // View pixels count up from the bottom; the effect's projection counts down from the top of the viewport.
        var vp = device.Viewport;
        // Scales view pixels to the viewport and flips y: with both 800 high, y 0 lands on 800
        // (the bottom) and y 800 on 0.
        effect.TransformMatrix = Matrix.CreateScale(vp.Width / (float)width, -vp.Height / (float)height, 1) * Matrix.CreateTranslation(0, vp.Height, 0);
        device.BlendState = BlendState.NonPremultiplied;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = scissored;

        var vertices = list.VertexArray;
        var commands = list.Commands;
        var pass = effect.CurrentTechnique.Passes[0];
        int calls = 0;
        for (int c = 0; c < commands.Count; c++)
        {
            var cmd = commands[c];
            device.ScissorRectangle = ToScissor(cmd.clip, height);
            if (cmd.kind == DrawCommandKind.Clear)
            {
                DrawClear(cmd.clip, cmd.clearColor, width, height);
                calls++;
                continue;
            }
            var texture = Upload(cmd.texture!);
            // Applying the pass binds the effect's own texture parameter: the command's texture goes in after it.
            pass.Apply();
            device.Textures[0] = texture;
            device.SamplerStates[0] = Sampler(cmd.texture!);
            for (int first = 0; first < cmd.quadCount; first += QuadsPerCall)
            {
                int n = Math.Min(QuadsPerCall, cmd.quadCount - first);
                // The vertex offset moves with each part, so the indices can start from 0 again:
                // 20,000 quads draw as 16,384 and then 3,616, the second part starting 65,536
                // vertices further on.
                device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, (cmd.firstQuad + first) * 4, n * 4, indices, 0, n * 2, drawVertex);
            }
            calls++;
        }
        LastDrawCalls = calls;
    }

    static SamplerState Sampler(Engine.Texture2D t) => t.wrapMode == TextureWrapMode.Repeat
        ? (t.filterMode == FilterMode.Point ? SamplerState.PointWrap : SamplerState.LinearWrap)
        : (t.filterMode == FilterMode.Point ? SamplerState.PointClamp : SamplerState.LinearClamp);

    readonly VertexPositionColorTexture[] clearQuad = new VertexPositionColorTexture[4];

    void DrawClear(Engine.Rect r, Engine.Color color, int width, int height)
    {
        var c = new XnaColor(color.PackedRgba);
        // Only a clear covering the whole view may use the device's clear; a smaller one is drawn
        // as a quad so that the rest of the view keeps its pixels.
        if (r.xMin <= 0 && r.yMin <= 0 && r.xMax >= width && r.yMax >= height)
        {
            device.Clear(c);
            return;
        }
        clearQuad[0] = new(new Vector3(r.xMin, r.yMin, 0), c, new Vector2(0.5f, 0.5f));
        clearQuad[1] = new(new Vector3(r.xMax, r.yMin, 0), c, new Vector2(0.5f, 0.5f));
        clearQuad[2] = new(new Vector3(r.xMax, r.yMax, 0), c, new Vector2(0.5f, 0.5f));
        clearQuad[3] = new(new Vector3(r.xMin, r.yMax, 0), c, new Vector2(0.5f, 0.5f));
        var white = Upload(Engine.Texture2D.white);
        // Opaque makes the colour replace what is there, alpha included, instead of blending. Draw
        // sets the blend state only once, so it has to be put back for the commands that follow.
        device.BlendState = BlendState.Opaque;
        effect.CurrentTechnique.Passes[0].Apply();
        device.Textures[0] = white;
        device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, clearQuad, 0, 4, indices, 0, 2);
        device.BlendState = BlendState.NonPremultiplied;
    }

    static Rectangle ToScissor(Engine.Rect clip, int height)
    {
        int x0 = (int)MathF.Floor(clip.xMin), x1 = (int)MathF.Ceiling(clip.xMax);
        // Flips to top-down rows and rounds outwards, so partly covered pixels stay in: height 800
        // with a clip from y 100 to 300.5 gives rows 499 to 700. An inverted clip becomes an empty
        // rectangle.
        int y0 = (int)MathF.Floor(height - clip.yMax), y1 = (int)MathF.Ceiling(height - clip.yMin);
        return new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    GpuTexture Upload(Engine.Texture2D t)
    {
        var gpu = t.hostHandle as GpuTexture;
        if (gpu is null || gpu.Width != t.width || gpu.Height != t.height)
        {
            gpu?.Dispose();
            gpu = new GpuTexture(device, t.width, t.height, false, SurfaceFormat.Color);
            t.hostHandle = gpu;
            // A new GPU texture holds no pixels yet; resetting the version lets the comparison
            // below see it as out of date.
            t.hostVersion = 0;
            uploaded.Add(gpu);
        }
        if (t.hostVersion != t.version)
        {
            var pixels = t.pixels;   // waits for a drawing under way, which marks its rows
            int from = t.dirtyFrom, to = t.dirtyTo;
            // The end row is exclusive: rows 10 to 14 send four rows, starting at element 10 *
            // width. An empty range sends nothing, and that is the state left behind after each
            // upload.
            if (from <= 0 && to >= t.height) gpu.SetData(pixels);
            else if (from < to) gpu.SetData(0, new Rectangle(0, from, t.width, to - from), pixels, from * t.width, (to - from) * t.width);
            t.dirtyFrom = t.height; t.dirtyTo = 0;
            t.hostVersion = t.version;
        }
        return gpu;
    }

    public void Dispose()
    {
        foreach (var t in uploaded) t.Dispose();
        effect.Dispose();
        scissored.Dispose();
    }
}
