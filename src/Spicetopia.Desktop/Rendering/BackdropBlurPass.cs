using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Spicetopia.Desktop.Rendering;

/// <summary>
/// Blurs the frame drawn so far, in place. A frame that asks for a blur is drawn into <see cref="Frame"/> instead
/// of the back buffer; the blur halves it until it is about <see cref="SmallestWidth"/> pixels wide (linear filtering
/// makes each halving the average of two by two texels), stretches the smallest picture back up one size at a time
/// to the quarter size and draws that over the frame, which is then drawn on. <see cref="Present"/> puts the finished frame on the back
/// buffer. No shader of its own: the down and up sampling of the fixed pipeline gives the soft, even blur a backdrop
/// needs, and halving to a fixed width keeps it as soft on a large window as on a small one.
/// </summary>
internal sealed class BackdropBlurPass : IDisposable
{
    /// <summary>
    /// The frame is halved until it is no wider than this: at 1280 pixels four halvings, so the kitchen behind a
    /// screen reads as soft shapes and colours, not as things to look at.
    /// </summary>
    public const int SmallestWidth = 100;

    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly List<RenderTarget2D> _small = [];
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
            for (var i = 1; i <= Halvings(width); i++)
            {
                _small.Add(new RenderTarget2D(_device, Math.Max(1, width >> i), Math.Max(1, height >> i)));
            }
        }

        _device.SetRenderTarget(_frame);
    }

    /// <summary>Replaces what the frame holds by its blurred picture and hands the frame back for further drawing.</summary>
    public void Blur()
    {
        if (_small.Count == 0)
        {
            return;
        }

        Texture2D source = Frame;
        foreach (var target in _small)
        {
            Copy(source, target);
            source = target;
        }

        // Up one size at a time to the quarter size, then to the whole frame: the smallest stretched straight up would
        // show its texel grid, and the half size would cost a large copy that the eye does not see.
        var upTo = Math.Min(1, _small.Count - 1);
        for (var i = _small.Count - 2; i >= upTo; i--)
        {
            Copy(_small[i + 1], _small[i]);
        }

        Copy(_small[upTo], Frame);
    }

    /// <summary>How many times a frame this wide is halved: until it is no wider than <see cref="SmallestWidth"/>.</summary>
    public static int Halvings(int width)
    {
        var halvings = 0;
        for (var w = width; w > SmallestWidth; w >>= 1)
        {
            halvings++;
        }

        return halvings;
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
        foreach (var target in _small)
        {
            target.Dispose();
        }

        _small.Clear();
    }
}
