using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Particles;

namespace Spicetopia.Startup.Pools;

/// <summary>
/// The life of one part of a pooled effect each time the effect is shown: its sparkles start afresh with an optional
/// burst, and the part spins and breathes. It runs on unscaled time, as reward flights go on over a paused level.
/// </summary>
public sealed class SparkleMotion : Component
{
    /// <summary>Particles thrown out at once when the effect is shown.</summary>
    public int burst;

    /// <summary>Degrees per second.</summary>
    public float spin;

    /// <summary>How far the part swells and shrinks around its size, as a fraction; 0 keeps it still.</summary>
    public float pulse;

    public float pulsesPerSecond = 3f;

    private bool shown;
    private float age;
    private Vector2 size = Vector2.One;

    protected override void Awake() => size = Owner.LocalScale;

    // The copy is switched on before the pool places it, so the first burst waits for the first update, where it
    // stands in its place; sparkles left from its last flight must not flash where it was parked.
    protected override void OnEnable()
    {
        shown = true;
        age = 0;
    }

    protected override void Update()
    {
        if (shown && Owner.GetComponent<ParticleEmitter>() is { } sparkles)
        {
            sparkles.Clear();
            sparkles.Burst(burst);
        }

        shown = false;
        var dt = Time.UnscaledDeltaTime;
        age += dt;
        if (spin != 0)
        {
            Owner.LocalRotation += spin * dt;
        }

        if (pulse != 0)
        {
            Owner.LocalScale = size * (1 + pulse * MathF.Sin(age * pulsesPerSecond * MathF.Tau));
        }
    }
}
