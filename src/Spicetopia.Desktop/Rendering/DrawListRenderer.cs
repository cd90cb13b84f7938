using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Spicetopia.Engine.Content;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.Text;
using Color = Microsoft.Xna.Framework.Color;
using EngineViewport = Spicetopia.Engine.Rendering.Viewport;

namespace Spicetopia.Desktop.Rendering;

/// <summary>
/// Replays a <see cref="DrawList"/> on the GPU: one draw call per command, premultiplied alpha throughout, masks
/// through the stencil buffer, text through <see cref="TextPainter"/> and backdrop blurs through
/// <see cref="BackdropBlurPass"/>. The list is in world units; the projection maps the viewport's visible rectangle
/// onto the back buffer.
/// </summary>
internal sealed class DrawListRenderer : IDisposable
{
    // Vertex colours are premultiplied, so additive light adds the colour as it is, without a second alpha factor.
    internal static readonly BlendState PremultipliedAdditive = NewPremultipliedAdditive();

    // A mask shape only shapes the stencil; it must leave no colour of its own.
    internal static readonly BlendState StencilOnly = NewStencilOnly();

    // A state object binds to the first device that uses it; another device (a second window in one process) needs its own.
    internal static BlendState NewPremultipliedAdditive() => new()
    {
        Name = "PremultipliedAdditive",
        ColorSourceBlend = Blend.One,
        AlphaSourceBlend = Blend.One,
        ColorDestinationBlend = Blend.One,
        AlphaDestinationBlend = Blend.One,
    };

    internal static BlendState NewStencilOnly() => new() { Name = "StencilOnly", ColorWriteChannels = ColorWriteChannels.None };

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly AlphaTestEffect _maskEffect;
    private readonly TexturePages _pages;
    private readonly TextPainter _text;
    private readonly StencilStates _stencil = new();
    private readonly BackdropBlurPass _blur;
    private VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[4096];
    private int[] _indices = new int[6144];

    public DrawListRenderer(GraphicsDevice device)
    {
        _device = device;
        _pages = new TexturePages(device);
        _text = new TextPainter(device);
        _blur = new BackdropBlurPass(device);
        _effect = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = true, LightingEnabled = false };
        _maskEffect = new AlphaTestEffect(device)
        {
            VertexColorEnabled = true,
            AlphaFunction = CompareFunction.GreaterEqual,
            ReferenceAlpha = 128,
        };
    }

    /// <summary>Draws <paramref name="list"/> with the pages of <paramref name="content"/> and the fonts of <paramref name="fonts"/>.</summary>
    public void Render(DrawList list, EngineViewport viewport, ContentStore? content, IFontSource? fonts)
    {
        _pages.Use(content);
        _text.Use(fonts);
        var visible = viewport.Visible;
        var projection = Matrix.CreateOrthographicOffCenter(visible.Left, visible.Right, visible.Bottom, visible.Top, -1f, 1f);
        _effect.World = _effect.View = _maskEffect.World = _maskEffect.View = Matrix.Identity;
        _effect.Projection = _maskEffect.Projection = projection;

        // Only a frame with a blur goes through a target of its own; every other frame draws straight on the back buffer.
        var blurs = HasBlur(list);
        if (blurs)
        {
            _blur.Begin();
        }

        _device.Clear(ClearOptions.Target | ClearOptions.Stencil, new Color(list.ClearColor.PackPremultiplied()), 1f, 0);
        PrepareGeometry(list);

        var worldToScreen = viewport.WorldToScreenMatrix;
        var depth = 0;
        foreach (var command in list.Commands)
        {
            if (command.Op == DrawOp.Text)
            {
                _text.Draw(list.Texts[command.TextIndex], worldToScreen, _stencil.Content(depth));
                continue;
            }

            _text.Flush();
            switch (command.Op)
            {
                case DrawOp.Triangles:
                    _device.BlendState = command.Blend == BlendMode.Additive ? PremultipliedAdditive : BlendState.AlphaBlend;
                    _device.DepthStencilState = _stencil.Content(depth);
                    DrawTriangles(command, _effect);
                    break;
                case DrawOp.PushMask:
                    _device.BlendState = StencilOnly;
                    _device.DepthStencilState = _stencil.Push(depth);
                    DrawTriangles(command, _maskEffect);
                    depth++;
                    break;
                case DrawOp.PopMask when depth > 0:
                    _device.BlendState = StencilOnly;
                    _device.DepthStencilState = _stencil.Pop(depth);
                    DrawTriangles(command, _maskEffect);
                    depth--;
                    break;
                case DrawOp.Blur:
                    _blur.Blur();
                    break;
            }
        }

        _text.Flush();
        if (blurs)
        {
            _blur.Present();
        }

        _text.TrimCaches();
        _pages.EndFrame();
    }

    public void Dispose()
    {
        _text.Dispose();
        _blur.Dispose();
        _pages.Dispose();
        _stencil.Dispose();
        _effect.Dispose();
        _maskEffect.Dispose();
    }

    private static bool HasBlur(DrawList list)
    {
        foreach (var command in list.Commands)
        {
            if (command.Op == DrawOp.Blur)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Copies the list's vertices into the GPU's layout and rebases each command's indices on its own lowest vertex,
    /// so a draw call hands the driver only the vertices it uses.
    /// </summary>
    private void PrepareGeometry(DrawList list)
    {
        var vertices = list.Vertices;
        if (_vertices.Length < vertices.Length)
        {
            Array.Resize(ref _vertices, Math.Max(vertices.Length, _vertices.Length * 2));
        }

        for (var i = 0; i < vertices.Length; i++)
        {
            ref readonly var v = ref vertices[i];
            _vertices[i] = new VertexPositionColorTexture(new Vector3(v.Position.X, v.Position.Y, 0f), new Color(v.Color), new Vector2(v.Uv.X, v.Uv.Y));
        }

        var indices = list.Indices;
        if (_indices.Length < indices.Length)
        {
            Array.Resize(ref _indices, Math.Max(indices.Length, _indices.Length * 2));
        }

        indices.CopyTo(_indices);
    }

    private void DrawTriangles(DrawCommand command, Effect effect)
    {
        if (command.IndexCount < 3)
        {
            return;
        }

        var texture = _pages.Get(command.Texture);
        if (texture is null)
        {
            return;
        }

        var span = _indices.AsSpan(command.FirstIndex, command.IndexCount);
        var lowest = int.MaxValue;
        var highest = int.MinValue;
        foreach (var index in span)
        {
            lowest = Math.Min(lowest, index);
            highest = Math.Max(highest, index);
        }

        for (var i = 0; i < span.Length; i++)
        {
            span[i] -= lowest;
        }

        switch (effect)
        {
            case BasicEffect basic:
                basic.Texture = texture;
                break;
            case AlphaTestEffect alphaTest:
                alphaTest.Texture = texture;
                break;
        }

        // The text batch leaves its own states behind, so these are set for every draw; setting an unchanged one is free.
        _device.RasterizerState = RasterizerState.CullNone;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        effect.CurrentTechnique.Passes[0].Apply();
        _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, lowest, highest - lowest + 1, _indices, command.FirstIndex, command.IndexCount / 3);
    }
}
