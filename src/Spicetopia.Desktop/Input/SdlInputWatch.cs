using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.InteropServices;
using Spicetopia.Desktop.Native;
using Spicetopia.Engine.Input;

namespace Spicetopia.Desktop.Input;

/// <summary>
/// Catches input the moment SDL receives it and queues it as <see cref="InputEvent"/>s. Polling the mouse once a
/// frame misses every click shorter than a frame, as trackpad taps are; an event watch sees each press and release.
/// The left button is the touch; other buttons are not part of the game.
/// </summary>
internal sealed class SdlInputWatch : IDisposable
{
    // SDL keeps only a raw function pointer; this static reference is what stops the delegate from being collected.
    private static readonly Sdl.EventFilter Filter = OnEvent;
    private static SdlInputWatch? _active;

    private readonly ConcurrentQueue<InputEvent> _events = new();
    private Vector2 _pointer;

    public SdlInputWatch()
    {
        if (Interlocked.CompareExchange(ref _active, this, null) is not null)
        {
            throw new InvalidOperationException("only one input watch can listen at a time");
        }

        Sdl.AddEventWatch(Filter, IntPtr.Zero);
    }

    /// <summary>Back-buffer pixels per window coordinate, which differ on high-density screens.</summary>
    public Vector2 PixelScale { get; set; } = Vector2.One;

    public bool TryDequeue(out InputEvent input) => _events.TryDequeue(out input);

    /// <summary>Queues an event that did not come through SDL, such as a termination signal.</summary>
    public void Post(InputEvent input) => _events.Enqueue(input);

    public void Dispose()
    {
        if (Interlocked.CompareExchange(ref _active, null, this) == this)
        {
            Sdl.DelEventWatch(Filter, IntPtr.Zero);
        }
    }

    private static int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        // An exception must never unwind through SDL's native frames: that would end the process on the spot.
        try
        {
            _active?.Translate(sdlEvent);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"input: dropped an event ({e.GetType().Name})");
        }

        return 1;
    }

    private void Translate(IntPtr e)
    {
        // Offsets are those of SDL2's SDL_Event union members; every member starts with a 32-bit type and timestamp.
        switch ((uint)Marshal.ReadInt32(e))
        {
            case EventQuit:
                _events.Enqueue(new InputEvent(InputKind.QuitRequested));
                break;
            case EventWindow:
                var change = Marshal.ReadByte(e, 12);
                if (change is WindowFocusGained or WindowFocusLost)
                {
                    _events.Enqueue(new InputEvent(change == WindowFocusGained ? InputKind.FocusGained : InputKind.FocusLost));
                }

                break;
            case EventMouseMotion:
                _pointer = Pixel(Marshal.ReadInt32(e, 20), Marshal.ReadInt32(e, 24));
                _events.Enqueue(new InputEvent(InputKind.PointerMove, _pointer));
                break;
            case EventMouseDown or EventMouseUp when Marshal.ReadByte(e, 16) == LeftButton:
                _pointer = Pixel(Marshal.ReadInt32(e, 20), Marshal.ReadInt32(e, 24));
                var kind = (uint)Marshal.ReadInt32(e) == EventMouseDown ? InputKind.PointerDown : InputKind.PointerUp;
                _events.Enqueue(new InputEvent(kind, _pointer));
                break;
            case EventMouseWheel:
                var flipped = Marshal.ReadInt32(e, 24) == 1;
                var amount = BitConverter.Int32BitsToSingle(Marshal.ReadInt32(e, 32));
                _events.Enqueue(new InputEvent(InputKind.Wheel, _pointer, Wheel: flipped ? -amount : amount));
                break;
            case EventKeyDown or EventKeyUp:
                var key = KeyOf(Marshal.ReadInt32(e, 20));
                var down = (uint)Marshal.ReadInt32(e) == EventKeyDown;
                // Held keys repeat only where repeating helps, as in editing text; a held Esc must not back out of
                // screen after screen.
                var repeat = Marshal.ReadByte(e, 13) != 0;
                if (key != Key.Unknown && !(repeat && key is Key.Escape or Key.F11 or Key.Enter or Key.Tab))
                {
                    _events.Enqueue(new InputEvent(down ? InputKind.KeyDown : InputKind.KeyUp, _pointer, key));
                }

                break;
            case EventTextInput:
                if (Marshal.PtrToStringUTF8(e + 12) is { Length: > 0 } text)
                {
                    _events.Enqueue(new InputEvent(InputKind.TextInput, _pointer, Text: text));
                }

                break;
        }
    }

    private Vector2 Pixel(int x, int y) => new Vector2(x, y) * PixelScale;

    /// <summary>SDL key codes (layout-aware symbols, not physical positions) of the keys the game reads.</summary>
    internal static Key KeyOf(int sym) => sym switch
    {
        27 => Key.Escape,
        13 or 0x40000058 => Key.Enter,
        8 => Key.Backspace,
        127 => Key.Delete,
        9 => Key.Tab,
        32 => Key.Space,
        0x40000044 => Key.F11,
        0x40000050 => Key.Left,
        0x4000004F => Key.Right,
        0x40000052 => Key.Up,
        0x40000051 => Key.Down,
        0x4000004A => Key.Home,
        0x4000004D => Key.End,
        _ => Key.Unknown,
    };

    private const uint EventQuit = 0x100;
    private const uint EventWindow = 0x200;
    private const uint EventKeyDown = 0x300;
    private const uint EventKeyUp = 0x301;
    private const uint EventTextInput = 0x303;
    private const uint EventMouseMotion = 0x400;
    private const uint EventMouseDown = 0x401;
    private const uint EventMouseUp = 0x402;
    private const uint EventMouseWheel = 0x403;
    private const byte WindowFocusGained = 12;
    private const byte WindowFocusLost = 13;
    private const byte LeftButton = 1;
}
