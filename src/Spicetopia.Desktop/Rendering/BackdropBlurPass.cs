using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Spicetopia.Desktop.Rendering;

/// <summary>
/// Blurs the frame drawn so far, in place. A frame that asks for a blur is drawn into <see cref="Frame"/> instead
/// of the back buffer; the blur halves it three times (linear filtering makes each halving the average of two by
/// two texels), stretches the eighth-size picture back up through the quarter-size one and draws it over the frame,
/// which is then drawn on. <see cref="Present"/> puts the finished frame on the back buffer. No shader of its own:
/// the down and up sampling of the fixed pipeline gives the soft, even blur a backdrop needs.
/// </summary>
internal sealed class BackdropBlurPass : IDisposable
{
    private const int Halvings = 3;

    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly RenderTarget2D?[] _small = new RenderTarget2D?[Halvings];
    private RenderTarget2D? _frame;

    public BackdropBlurPass(GraphicsDevice device)
    {
        _device = device;
        _batch = new SpriteBatch(device);
    }

    /// <summary>The frame being drawn, as large as the back buffer, with a stencil for masks; valid after <see cref="Begin"/>.</summary>
    public RenderTarget2D Frame => _frame ?? throw new InvalidOperationException("The blurred frame has not begun.");

    /// <summary>Sends the frame's drawing into <see cref="Frame"/>, sized like the back buffer.</summary>
    public void Begin()
    {
        var parameters = _device.PresentationParameters;
        var width = Math.Max(1, parameters.BackBufferWidth);
        var height = Math.Max(1, parameters.BackBufferHeight);
        if (_frame is null || _frame.Width != width || _frame.Height != height)
        {
            DisposeTargets();
            // Preserved, because the frame is drawn on again after the blur has read it and passed through the small targets.
            _frame = new RenderTarget2D(_device, width, height, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8, 0, RenderTargetUsage.PreserveContents);
            for (var i = 0; i < Halvings; i++)
            {
                _small[i] = new RenderTarget2D(_device, Math.Max(1, width >> (i + 1)), Math.Max(1, height >> (i + 1)));
            }
        }

        _device.SetRenderTarget(_frame);
    }

    /// <summary>Replaces what the frame holds by its blurred picture and hands the frame back for further drawing.</summary>
    public void Blur()
    {
        Texture2D source = Frame;
        foreach (var target in _small)
        {
            Copy(source, target!);
            source = target!;
        }

        // Up through the quarter size: an eighth stretched straight to the whole frame would show its texel grid.
        Copy(source, _small[Halvings - 2]!);
        Copy(_small[Halvings - 2]!, Frame);
    }

    /// <summary>Draws the finished frame on the back buffer, ready to be shown or saved as a screenshot.</summary>
    public void Present() => Copy(Frame, null);

    public void Dispose()
    {
        DisposeTargets();
        _batch.Dispose();
    }

    private void Copy(Texture2D source, RenderTarget2D? target)
    {
        _device.SetRenderTarget(target);
        var viewport = _device.Viewport;
        // The blurred picture covers the whole frame whatever masks are open; the stencil is left as it was.
        _batch.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        _batch.Draw(source, new Rectangle(0, 0, viewport.Width, viewport.Height), Color.White);
        _batch.End();
    }

    private void DisposeTargets()
    {
        _frame?.Dispose();
        _frame = null;
        for (var i = 0; i < _small.Length; i++)
        {
            _small[i]?.Dispose();
            _small[i] = null;
        }
    }
}
