using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Spicetopia.Desktop.Rendering;

namespace Spicetopia.Playtest.Bench;

/// <summary>
/// The floor a frame of the game is measured against: a window with the game's size and graphics settings that
/// draws recorded frames' sprites and text with a plain sprite batch, and nothing else, one recorded frame a frame in
/// the order they were played. No scene, no layout, no draw list: what is left is what the driver, the fill and the
/// swap cost for exactly those pictures.
/// </summary>
internal sealed class BareWindow : Game
{
    // The blend states are made as the game renderer makes its own, so the bare loop blends exactly as the game does.
    private readonly IReadOnlyList<FrameRecording> _frames;
    private readonly FrameRecording _frame;
    private int _next;
    private readonly List<Texture2D> _pages = [];
    private readonly Dictionary<string, FontSystem> _fonts = new(StringComparer.Ordinal);
    private readonly StencilStates _stencil = new();
    // Copies, not the renderer's objects: those were bound to the game window's device, gone by now.
    private readonly BlendState _additive = DrawListRenderer.NewPremultipliedAdditive();
    private readonly BlendState _stencilOnly = DrawListRenderer.NewStencilOnly();
    private SpriteBatch? _batch;
    private AlphaTestEffect? _maskEffect;
    private Texture2D? _white;

    /// <param name="frames">Frames of one span, sharing their pages and fonts; at least one.</param>
    public BareWindow(IReadOnlyList<FrameRecording> frames)
    {
        _frames = frames;
        var frame = _frame = frames[0];
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = frame.Width,
            PreferredBackBufferHeight = frame.Height,
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
            SynchronizeWithVerticalRetrace = true,
            HardwareModeSwitch = false,
        };
        IsFixedTimeStep = false;
    }

    /// <summary>Starts again from the span's first frame, so that each recorded frame is timed once after the warm-up.</summary>
    public void Rewind() => _next = 0;

    protected override void LoadContent()
    {
        _batch = new SpriteBatch(GraphicsDevice);
        _white = new Texture2D(GraphicsDevice, 1, 1);
        _white.SetData([Color.White]);
        // Masks keep texels of at least half alpha, as the game's do.
        _maskEffect = new AlphaTestEffect(GraphicsDevice)
        {
            VertexColorEnabled = true,
            AlphaFunction = CompareFunction.GreaterEqual,
            ReferenceAlpha = 128,
            Projection = Matrix.CreateOrthographicOffCenter(0, _frame.Width, _frame.Height, 0, 0, -1),
        };
        var decoder = new PageDecoder();
        foreach (var png in _frame.Pages)
        {
            var (width, height, texels) = decoder.Decode(png);
            var count = width * height * 4;
            TexturePages.Premultiply(texels.AsSpan(0, count));
            var texture = new Texture2D(GraphicsDevice, width, height, false, SurfaceFormat.Color);
            texture.SetData(texels, 0, count);
            _pages.Add(texture);
        }

        foreach (var (name, ttf) in _frame.Fonts)
        {
            var font = TextPainter.NewFontSystem();
            font.AddFont(ttf);
            _fonts.Add(name, font);
        }
    }

    protected override void Draw(GameTime gameTime)
    {
        var batch = _batch!;
        var frame = _frames[_next++ % _frames.Count];
        GraphicsDevice.Clear(ClearOptions.Target | ClearOptions.Stencil, frame.ClearColor, 1f, 0);
        foreach (var run in frame.Batches)
        {
            var (blend, stencil, effect) = run.Pass switch
            {
                RecordedPass.Additive => (_additive, _stencil.Content(run.Depth), null),
                RecordedPass.PushMask => (_stencilOnly, _stencil.Push(run.Depth), _maskEffect),
                RecordedPass.PopMask => (_stencilOnly, _stencil.Pop(run.Depth), _maskEffect),
                _ => (BlendState.AlphaBlend, _stencil.Content(run.Depth), (Effect?)null),
            };
            batch.Begin(SpriteSortMode.Deferred, blend, SamplerState.LinearClamp, stencil, RasterizerState.CullNone, effect);
            for (var i = run.First; i < run.First + run.Count; i++)
            {
                var d = frame.Draws[i];
                if (d.Text is not null)
                {
                    _fonts.GetValueOrDefault(d.Font!)?.GetFont(d.GlyphPx).DrawText(batch, d.Text, d.Position, d.Color, d.Rotation, Vector2.Zero, d.Scale);
                }
                else
                {
                    batch.Draw(d.Page < 0 ? _white! : _pages[d.Page], d.Position, d.Source, d.Color, d.Rotation, Vector2.Zero, d.Scale, d.Effects, 0f);
                }
            }

            batch.End();
        }

        base.Draw(gameTime);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            foreach (var page in _pages)
            {
                page.Dispose();
            }

            foreach (var font in _fonts.Values)
            {
                font.Dispose();
            }

            _stencil.Dispose();
            _maskEffect?.Dispose();
            _white?.Dispose();
            _batch?.Dispose();
        }

        base.Dispose(disposing);
    }
}
