using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Spicetopia.Desktop.Audio;
using Spicetopia.Desktop.Input;
using Spicetopia.Desktop.Native;
using Spicetopia.Desktop.Rendering;
using Spicetopia.Engine.Audio;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Input;
using Spicetopia.Engine.Rendering;

namespace Spicetopia.Desktop;

/// <summary>
/// The game's window: a thin shell around the running game's <see cref="World"/>. Input is queued as it happens,
/// each frame advances the world by the real time that passed (the world runs its own fixed steps) and replays what
/// it drew. The world is looked up every frame, since a relaunch replaces it.
/// </summary>
internal sealed class SpicetopiaWindow : Game
{
    private readonly DesktopOptions _options;
    private readonly Func<GameOptions, SpicetopiaGame> _boot;
    private readonly GraphicsDeviceManager _graphics;
    private readonly DrawList _drawList = new();
    private SdlInputWatch? _input;
    private DrawListRenderer? _renderer;
    private IAudioOutput? _audio;
    private WindowIcon? _icon;
    private SpicetopiaGame? _game;
    private WindowSize _windowedSize;
    private int _framesDrawn;
    private string? _pendingShot;
    private volatile bool _quitSignalled;

    public SpicetopiaWindow(DesktopOptions options, Func<GameOptions, SpicetopiaGame> boot)
    {
        // Before the driver and the decoder allocate their first page-sized blocks.
        NativeHeap.Configure();
        _options = options;
        _boot = boot;
        _windowedSize = options.Window;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Window.Width,
            PreferredBackBufferHeight = options.Window.Height,
            // Masks are counted in the stencil buffer.
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
            SynchronizeWithVerticalRetrace = true,
            // Full screen is a borderless window over the desktop: no mode switch, instant toggling, no lost context.
            HardwareModeSwitch = false,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.Title = "Spicetopia";
        Window.AllowUserResizing = true;
    }

    /// <summary>The running game; there from <see cref="Initialize"/> on.</summary>
    public SpicetopiaGame Game => _game ?? throw new InvalidOperationException("the window has not started the game yet");

    /// <summary>Saves the next frame drawn as a PNG, for hosts that drive the window frame by frame.</summary>
    public void ShootNextFrame(string path) => _pendingShot = path;

    /// <summary>Gives the window a new client size, as a player dragging its corner would.</summary>
    public void Resize(WindowSize size)
    {
        _windowedSize = size;
        _graphics.PreferredBackBufferWidth = size.Width;
        _graphics.PreferredBackBufferHeight = size.Height;
        _graphics.ApplyChanges();
        FollowBackBuffer();
    }

    /// <summary>Asks the window to close as if its close button was pressed; safe from any thread, such as a signal handler.</summary>
    public void RequestQuit() => _quitSignalled = true;

    protected override void Initialize()
    {
        base.Initialize();
        _input = new SdlInputWatch();
        _renderer = new DrawListRenderer(GraphicsDevice);
        _audio = DesktopAudio.Open(name => _game?.Content.FindClip(name));
        _icon = new WindowIcon(Window.Handle, _options.ContentDirectory);
        Window.ClientSizeChanged += (_, _) => FollowWindowSize();
        Exiting += (_, _) => _game?.World.Quit();

        _game = _boot(new GameOptions
        {
            ContentDirectory = _options.ContentDirectory,
            DataDirectory = _options.DataDirectory,
            Seed = _options.Seed,
            Audio = _audio,
            Log = Console.WriteLine,
        });
        if (_options.FullScreen)
        {
            ToggleFullScreen();
        }

        FollowBackBuffer();
        _icon.TrySet(_game.Content);
    }

    protected override void Update(GameTime gameTime)
    {
        var world = _game!.World;
        if (_quitSignalled)
        {
            Exit();
            return;
        }

        FollowBackBuffer();
        HandInput(world);
        // Steady frames show known moments, so each steps exactly one frame's worth of game, however long it took.
        world.Advance(_options.SteadyFrames || _options.ScreenshotPath is not null ? Time.StepSeconds : gameTime.ElapsedGameTime.TotalSeconds);
        _icon!.TrySet(_game.Content);
        _game.RelaunchIfRequested();
        // The world may have been replaced by a relaunch during the step; only the current one can end the game.
        if (_game.World.QuitRequested)
        {
            Exit();
        }

        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        var world = _game!.World;
        FollowBackBuffer();
        _drawList.Clear();
        world.Render(_drawList);
        _renderer!.Render(_drawList, world.Viewport, world.Content, world.FontSource ?? world.Content);
        base.Draw(gameTime);

        if (_pendingShot is { } shot)
        {
            _pendingShot = null;
            Screenshot.SaveBackBuffer(GraphicsDevice, shot);
        }

        if (_options.ScreenshotPath is { } path && ++_framesDrawn == _options.Frames)
        {
            Screenshot.SaveBackBuffer(GraphicsDevice, path);
            Console.WriteLine($"screenshot: {path}");
            Exit();
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _game?.Dispose();
            _input?.Dispose();
            _renderer?.Dispose();
            (_audio as IDisposable)?.Dispose();
        }

        base.Dispose(disposing);
    }

    /// <summary>Passes the queued events to the world, keeping back the ones that are the window's own business.</summary>
    private void HandInput(World world)
    {
        while (_input!.TryDequeue(out var input))
        {
            if (_options.TraceInput)
            {
                Console.WriteLine(Describe(input));
            }

            switch (input)
            {
                case { Kind: InputKind.KeyDown, Key: Key.F11 }:
                    ToggleFullScreen();
                    continue;
                case { Kind: InputKind.KeyUp, Key: Key.F11 }:
                    continue;
                case { Kind: InputKind.FocusLost or InputKind.FocusGained }:
                    // The pause is immediate, so the save is flushed even if the next step never comes.
                    world.SetFocus(input.Kind == InputKind.FocusGained);
                    break;
            }

            world.Input.Enqueue(input);
        }
    }

    private void ToggleFullScreen()
    {
        if (_graphics.IsFullScreen)
        {
            _graphics.IsFullScreen = false;
            _graphics.PreferredBackBufferWidth = _windowedSize.Width;
            _graphics.PreferredBackBufferHeight = _windowedSize.Height;
        }
        else
        {
            var parameters = GraphicsDevice.PresentationParameters;
            _windowedSize = new WindowSize(parameters.BackBufferWidth, parameters.BackBufferHeight);
            var display = GraphicsDevice.Adapter.CurrentDisplayMode;
            _graphics.PreferredBackBufferWidth = display.Width;
            _graphics.PreferredBackBufferHeight = display.Height;
            _graphics.IsFullScreen = true;
        }

        _graphics.ApplyChanges();
        FollowBackBuffer();
    }

    /// <summary>A window dragged to a new size gets a back buffer of that size, so nothing is stretched.</summary>
    private void FollowWindowSize()
    {
        var bounds = Window.ClientBounds;
        if (_graphics.IsFullScreen || bounds.Width <= 0 || bounds.Height <= 0
            || (bounds.Width == _graphics.PreferredBackBufferWidth && bounds.Height == _graphics.PreferredBackBufferHeight))
        {
            return;
        }

        _graphics.PreferredBackBufferWidth = bounds.Width;
        _graphics.PreferredBackBufferHeight = bounds.Height;
        _graphics.ApplyChanges();
    }

    /// <summary>Keeps the world's viewport and the pointer's scale in step with the back buffer.</summary>
    private void FollowBackBuffer()
    {
        var parameters = GraphicsDevice.PresentationParameters;
        var viewport = _game!.World.Viewport;
        if (viewport.WindowWidth != parameters.BackBufferWidth || viewport.WindowHeight != parameters.BackBufferHeight)
        {
            viewport.Resize(parameters.BackBufferWidth, parameters.BackBufferHeight);
        }

        var bounds = Window.ClientBounds;
        if (bounds.Width > 0 && bounds.Height > 0)
        {
            _input!.PixelScale = new System.Numerics.Vector2(
                (float)parameters.BackBufferWidth / bounds.Width, (float)parameters.BackBufferHeight / bounds.Height);
        }
    }

    private static string Describe(InputEvent input) => input.Kind switch
    {
        InputKind.PointerDown => $"input: down {input.Position.X:0},{input.Position.Y:0}",
        InputKind.PointerUp => $"input: up {input.Position.X:0},{input.Position.Y:0}",
        InputKind.PointerMove => $"input: move {input.Position.X:0},{input.Position.Y:0}",
        InputKind.Wheel => $"input: wheel {input.Wheel:0.##}",
        InputKind.KeyDown => $"input: key-down {input.Key}",
        InputKind.KeyUp => $"input: key-up {input.Key}",
        InputKind.TextInput => $"input: text \"{input.Text}\"",
        InputKind.FocusLost => "input: focus-lost",
        InputKind.FocusGained => "input: focus-gained",
        InputKind.QuitRequested => "input: quit",
        _ => $"input: {input.Kind}",
    };
}
