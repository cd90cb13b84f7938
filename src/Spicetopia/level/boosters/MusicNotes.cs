using System.Numerics;
using Spicetopia.Engine.Core;

namespace Spicetopia.Level.Boosters;

/// <summary>The Hypno Tip notes over the counter: while shown they sway about their place and rock to the tune.</summary>
public sealed class MusicNotes : Component
{
    /// <summary>How far the notes sway across and bob up, in world units.</summary>
    public Vector2 Amplitude = new(0.14f, 0.1f);

    /// <summary>Angular speeds of the two sways, in radians a second.</summary>
    public Vector2 Speed = new(1.1f, 2.6f);

    /// <summary>Degrees of rocking.</summary>
    public float Rock = 6;

    private Vector2 _rest;

    protected override void Awake() => _rest = Owner.LocalPosition;

    protected override void OnDisable() => Owner.LocalPosition = _rest;

    protected override void Update()
    {
        // Game time, so that the notes stop with the game while it is paused.
        var t = (float)Time.TotalTime;
        Owner.LocalPosition = _rest + new Vector2(MathF.Sin(t * Speed.X) * Amplitude.X, MathF.Sin(t * Speed.Y) * Amplitude.Y);
        Owner.LocalRotation = MathF.Sin(t * Speed.Y / 2) * Rock;
    }
}
