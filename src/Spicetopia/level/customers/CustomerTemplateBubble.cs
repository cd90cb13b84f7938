using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;

namespace Spicetopia.Level.Customers;

/// <summary>
/// The motion of a customer's sign: it pops open whenever it is shown, shrinks away when told it is closing, and a
/// delivery guy's order card glows on and off between two warm tints so that the player sees whom a parcel is for.
/// It runs on the level's clock, so a paused kitchen holds it still.
/// </summary>
public sealed class CustomerTemplateBubble : Component
{
    public const float OpenSeconds = 0.28f;

    /// <summary>The take-away glow: from the card's own cream to a saffron warmth and back, each way this long.</summary>
    public const float PulseSeconds = 0.6f;

    public static readonly Color PulseFrom = Color.White;
    public static readonly Color PulseTo = Color.Hex("#FFC46B");

    // The back-out curve's overshoot: the sign swells a little past its size and settles.
    private const float Overshoot = 1.9f;

    private Vector2 _size = Vector2.One;
    private bool _sized;
    private float _open;
    private float _closeSeconds;
    private float _closed;
    private float _pulse = -1;

    /// <summary>Whether the take-away glow runs.</summary>
    public bool Pulsing => _pulse >= 0;

    /// <summary>Shrinks the sign to nothing over <paramref name="seconds"/>; whoever closes it hides it after.</summary>
    public void Close(float seconds)
    {
        _closeSeconds = Math.Max(seconds, Time.StepSeconds);
        _closed = 0;
    }

    /// <summary>Starts the take-away glow from the card's own colour.</summary>
    public void Pulse() => _pulse = 0;

    /// <summary>Ends the glow and gives the card its own colour back.</summary>
    public void StopPulse()
    {
        _pulse = -1;
        Tint(Color.White);
    }

    protected override void Awake() => Remember();

    protected override void OnEnable()
    {
        Remember();
        _open = 0;
        _closeSeconds = 0;
        Owner.LocalScale = Vector2.Zero;
    }

    protected override void Update()
    {
        var dt = World.Time.DeltaTime;
        if (_closeSeconds > 0)
        {
            _closed = Math.Min(_closed + dt, _closeSeconds);
            var left = 1 - (_closed / _closeSeconds);
            Owner.LocalScale = _size * left * left;
        }
        else if (_open < OpenSeconds)
        {
            _open = Math.Min(_open + dt, OpenSeconds);
            Owner.LocalScale = _size * BackOut(_open / OpenSeconds);
        }

        if (_pulse >= 0)
        {
            _pulse = (_pulse + dt) % (2 * PulseSeconds);
            var way = _pulse < PulseSeconds ? _pulse / PulseSeconds : 2 - (_pulse / PulseSeconds);
            Tint(Color.Lerp(PulseFrom, PulseTo, (1 - MathF.Cos(way * MathF.PI)) / 2));
        }
    }

    // The scale the template gave the sign, taken before the first pop sets it to nothing; copies carry it along.
    private void Remember()
    {
        if (!_sized)
        {
            _size = Owner.LocalScale;
            _sized = true;
        }
    }

    private void Tint(Color colour)
    {
        if (Owner.GetComponent<CustomerTemplateSign>() is { } sign)
        {
            sign.Color = colour;
        }
        else if (Owner.GetComponent<SpriteRenderer>() is { } renderer)
        {
            renderer.Color = colour;
        }
    }

    private static float BackOut(float t)
    {
        var u = t - 1;
        return 1 + (u * u * (((Overshoot + 1) * u) + Overshoot));
    }
}
