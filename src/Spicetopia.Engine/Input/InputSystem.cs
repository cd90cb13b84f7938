using System.Collections.Concurrent;
using System.Numerics;
using System.Text;
using Spicetopia.Engine.Rendering;

namespace Spicetopia.Engine.Input;

/// <summary>
/// The input of one step. Hosts queue events from any thread as they arrive; each step takes them in order up to
/// the first one that would change the pointer or a key a second time. So a press and its release (even both within
/// one host frame, as a quick tap is) land in two consecutive steps and neither is lost; moves between are merged.
/// A move after a press waits for the next step, so the press is seen where it was made even when a fast hand is
/// already moving on within the same host frame.
/// </summary>
public sealed class InputSystem
{
    private readonly ConcurrentQueue<InputEvent> _queue = new();
    private readonly bool[] _held = new bool[256];
    private readonly bool[] _down = new bool[256];
    private readonly bool[] _up = new bool[256];
    private readonly bool[] _changed = new bool[256];
    private readonly StringBuilder _text = new();
    private Viewport _viewport = new();

    /// <summary>Where the pointer is, in window pixels (origin top left, y down).</summary>
    public Vector2 PointerScreenPosition { get; private set; }

    /// <summary>Where the pointer is, in world units.</summary>
    public Vector2 PointerPosition => _viewport.ScreenToWorld(PointerScreenPosition);

    /// <summary>The pointer went down in this step.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>The pointer went up in this step.</summary>
    public bool PointerUp { get; private set; }

    public bool PointerHeld { get; private set; }

    /// <summary>The pointer moved in this step (a press that stays still does not count).</summary>
    public bool PointerMoved { get; private set; }

    /// <summary>Wheel notches of this step; positive away from the user.</summary>
    public float Wheel { get; private set; }

    /// <summary>Text typed in this step.</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>The back key (Escape) went down in this step.</summary>
    public bool BackPressed => KeyDown(Key.Escape);

    /// <summary>Events waiting for later steps.</summary>
    public int Pending => _queue.Count;

    /// <summary>Safe to call from any thread, such as a window system's event watch.</summary>
    public void Enqueue(InputEvent e) => _queue.Enqueue(e);

    public bool KeyDown(Key key) => _down[(int)key];

    public bool KeyUp(Key key) => _up[(int)key];

    public bool KeyHeld(Key key) => _held[(int)key];

    /// <summary>Takes this step's phase of queued events and reports the window signals among them.</summary>
    internal StepSignals BeginStep(Viewport viewport)
    {
        _viewport = viewport;
        PointerDown = PointerUp = PointerMoved = false;
        Wheel = 0;
        _text.Clear();
        Array.Clear(_down);
        Array.Clear(_up);
        Array.Clear(_changed);
        var pointerChanged = false;
        var signals = default(StepSignals);

        while (_queue.TryPeek(out var e))
        {
            switch (e.Kind)
            {
                case InputKind.PointerDown or InputKind.PointerUp:
                    var down = e.Kind == InputKind.PointerDown;
                    if (down == PointerHeld)
                    {
                        // A second press without a release (a lost event) only moves the pointer.
                        MovePointer(e.Position);
                        break;
                    }

                    if (pointerChanged)
                    {
                        return Finish(signals);
                    }

                    pointerChanged = true;
                    MovePointer(e.Position);
                    PointerHeld = down;
                    PointerDown |= down;
                    PointerUp |= !down;
                    break;
                case InputKind.PointerMove:
                    if (PointerDown && e.Position != PointerScreenPosition)
                    {
                        return Finish(signals);
                    }

                    MovePointer(e.Position);
                    break;
                case InputKind.Wheel:
                    Wheel += e.Wheel;
                    break;
                case InputKind.KeyDown or InputKind.KeyUp:
                    var k = (int)e.Key;
                    var press = e.Kind == InputKind.KeyDown;
                    if (press == _held[k])
                    {
                        // Key repeat: held keys send further downs, which are not new presses.
                        break;
                    }

                    if (_changed[k])
                    {
                        return Finish(signals);
                    }

                    _changed[k] = true;
                    _held[k] = press;
                    _down[k] |= press;
                    _up[k] |= !press;
                    break;
                case InputKind.TextInput:
                    _text.Append(e.Text);
                    break;
                case InputKind.FocusLost:
                    signals.FocusLost = true;
                    signals.FocusGained = false;
                    ReleaseAll();
                    break;
                case InputKind.FocusGained:
                    signals.FocusGained = true;
                    signals.FocusLost = false;
                    break;
                case InputKind.QuitRequested:
                    signals.Quit = true;
                    break;
            }

            _queue.TryDequeue(out _);
        }

        return Finish(signals);
    }

    private StepSignals Finish(StepSignals signals)
    {
        TypedText = _text.Length == 0 ? "" : _text.ToString();
        return signals;
    }

    private void MovePointer(Vector2 position)
    {
        if (position != PointerScreenPosition)
        {
            PointerScreenPosition = position;
            PointerMoved = true;
        }
    }

    /// <summary>Keys and buttons held when the window loses focus would otherwise stay held forever.</summary>
    private void ReleaseAll()
    {
        if (PointerHeld)
        {
            PointerHeld = false;
            PointerUp = true;
        }

        for (var k = 0; k < _held.Length; k++)
        {
            if (_held[k])
            {
                _held[k] = false;
                _up[k] = true;
            }
        }
    }
}

internal struct StepSignals
{
    public bool FocusLost;
    public bool FocusGained;
    public bool Quit;
}
