using System.Numerics;

namespace Spicetopia.Engine.Input;

public enum InputKind : byte
{
    PointerDown,
    PointerUp,
    PointerMove,
    Wheel,
    KeyDown,
    KeyUp,
    TextInput,
    FocusLost,
    FocusGained,
    QuitRequested,
}

/// <summary>The keys the game reads; hosts map their own codes onto these.</summary>
public enum Key : byte
{
    Unknown,
    Escape,
    F11,
    Enter,
    Backspace,
    Delete,
    Tab,
    Space,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
}

/// <summary>
/// One input event as the host saw it. Positions are window pixels, origin top left, y down. The host queues
/// events as they happen (never by polling, which loses clicks shorter than a frame); the engine hands them to
/// the game one phase per step, so a press and its release always land in different steps.
/// </summary>
public readonly record struct InputEvent(InputKind Kind, Vector2 Position = default, Key Key = Key.Unknown, float Wheel = 0f, string? Text = null)
{
    public static InputEvent Down(float x, float y) => new(InputKind.PointerDown, new Vector2(x, y));
    public static InputEvent Up(float x, float y) => new(InputKind.PointerUp, new Vector2(x, y));
    public static InputEvent Move(float x, float y) => new(InputKind.PointerMove, new Vector2(x, y));
}
