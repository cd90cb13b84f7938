using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;

namespace Spicetopia.Engine.Particles;

/// <summary>
/// Sprays small sprites for steam, sparkles and coin bursts: a steady rate, bursts on demand, or both. Each particle
/// gets a random lifetime, speed, direction, spin and size from the world's random source, so a seeded run repeats
/// exactly; it then falls with gravity and changes size and colour over its life. Particles live in world space
/// (left behind as the emitter moves) or in its local space (carried along).
/// </summary>
public sealed class ParticleEmitter : Component, IRenderable
{
    private Particle[] _particles = new Particle[64];
    private int _count;
    private float _rateDebt;

    public Sprite? Sprite { get; set; }

    /// <summary>Particles per second while playing; 0 for a burst-only emitter.</summary>
    public float Rate { get; set; } = 10f;

    public bool Playing { get; set; } = true;

    public int MaxParticles { get; set; } = 200;

    public float MinLifetime { get; set; } = 0.8f;

    public float MaxLifetime { get; set; } = 1.2f;

    /// <summary>World units per second.</summary>
    public float MinSpeed { get; set; } = 0.5f;

    public float MaxSpeed { get; set; } = 1f;

    /// <summary>Launch direction in degrees, counter-clockwise from +x, in the emitter's space; 90 is straight up.</summary>
    public float Angle { get; set; } = 90f;

    /// <summary>Full width of the cone of directions, degrees; 360 sprays every way.</summary>
    public float Spread { get; set; } = 30f;

    /// <summary>Particles start anywhere in a circle of this radius around the emitter, world units.</summary>
    public float SpawnRadius { get; set; }

    /// <summary>World units per second squared; negative falls, positive rises like steam.</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Speed kept after one second; 1 never slows.</summary>
    public float Drag { get; set; } = 1f;

    public float StartSize { get; set; } = 1f;

    public float EndSize { get; set; } = 1f;

    /// <summary>Random size factor range around the curve, e.g. 0.8 gives sizes from 80% to 100%.</summary>
    public float MinSizeFactor { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Degrees per second; each particle spins at a random rate in ±this.</summary>
    public float MaxSpin { get; set; }

    public bool RandomStartRotation { get; set; }

    public BlendMode Blend { get; set; } = BlendMode.Alpha;

    public bool WorldSpace { get; set; } = true;

    /// <summary>Keeps moving while the game is paused (time scale 0), as menu sparkles should.</summary>
    public bool UnscaledTime { get; set; }

    public int Count => _count;

    /// <summary>Spawns <paramref name="count"/> particles at once, such as coins bursting from a served plate.</summary>
    public void Burst(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Spawn();
        }
    }

    public void Clear() => _count = 0;

    protected internal override void Update()
    {
        var dt = UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Simulate(dt);
        if (Playing && Rate > 0)
        {
            // Whole particles only; the fraction carries over so a slow rate still emits evenly.
            _rateDebt += Rate * dt;
            for (; _rateDebt >= 1f; _rateDebt -= 1f)
            {
                Spawn();
            }
        }
    }

    public void Render(RenderContext context)
    {
        if (Sprite is null || _count == 0)
        {
            return;
        }

        var mesh = context.BeginMesh();
        var half = Sprite.Size / Viewport.PixelsPerUnit / 2;
        var toWorld = WorldSpace ? Matrix3x2.Identity : Owner.WorldMatrix;
        // One mesh for all particles keeps a burst a single draw command.
        var uvMin = new Vector2(Sprite.Uv.X, Sprite.Uv.W);
        var uvMax = new Vector2(Sprite.Uv.Z, Sprite.Uv.Y);
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            var t = p.Age / p.Lifetime;
            var size = (StartSize + (EndSize - StartSize) * t) * p.SizeFactor;
            var rotation = Matrix3x2.CreateRotation(p.Rotation * (MathF.PI / 180f));
            var first = mesh.VertexCount;
            var color = Color.Lerp(StartColor, EndColor, t);
            AddCorner(mesh, p.Position, new Vector2(-half.X, -half.Y) * size, rotation, uvMin, color);
            AddCorner(mesh, p.Position, new Vector2(half.X, -half.Y) * size, rotation, new Vector2(uvMax.X, uvMin.Y), color);
            AddCorner(mesh, p.Position, new Vector2(half.X, half.Y) * size, rotation, uvMax, color);
            AddCorner(mesh, p.Position, new Vector2(-half.X, half.Y) * size, rotation, new Vector2(uvMin.X, uvMax.Y), color);
            mesh.AddTriangle(first, first + 1, first + 2);
            mesh.AddTriangle(first, first + 2, first + 3);
        }

        context.DrawMesh(mesh, toWorld, Sprite.Page, Color.White, Blend);
    }

    internal void Simulate(float dt)
    {
        var keep = MathF.Pow(Math.Clamp(Drag, 0f, 1f), dt);
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order among particles does not matter, so the last one fills the gap.
                _particles[i--] = _particles[--_count];
                continue;
            }

            p.Velocity = (p.Velocity + Gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
        }
    }

    protected internal override Component CloneFor(SceneObject owner)
    {
        var copy = (ParticleEmitter)base.CloneFor(owner);
        copy._count = 0;
        return copy;
    }

    private void Spawn()
    {
        if (_count >= MaxParticles)
        {
            return;
        }

        if (_count == _particles.Length)
        {
            Array.Resize(ref _particles, Math.Min(MaxParticles, _particles.Length * 2));
        }

        var random = World.Random;
        float Range(float a, float b) => a + (float)random.NextDouble() * (b - a);
        var direction = (Angle + Range(-Spread / 2, Spread / 2)) * (MathF.PI / 180f);
        var velocity = new Vector2(MathF.Cos(direction), MathF.Sin(direction)) * Range(MinSpeed, MaxSpeed);
        var offset = SpawnRadius > 0 ? Range(0, SpawnRadius) * Unit(Range(0, MathF.Tau)) : Vector2.Zero;
        var position = offset;
        if (WorldSpace)
        {
            var m = Owner.WorldMatrix;
            position = Vector2.Transform(offset, m);
            velocity = Vector2.TransformNormal(velocity, m);
        }

        _particles[_count++] = new Particle
        {
            Position = position,
            Velocity = velocity,
            Lifetime = MathF.Max(Range(MinLifetime, MaxLifetime), 1e-3f),
            Rotation = RandomStartRotation ? Range(0, 360) : 0,
            Spin = Range(-MaxSpin, MaxSpin),
            SizeFactor = Range(MinSizeFactor, 1f),
        };
    }

    private static Vector2 Unit(float radians) => new(MathF.Cos(radians), MathF.Sin(radians));

    private static void AddCorner(Mesh mesh, Vector2 centre, Vector2 corner, Matrix3x2 rotation, Vector2 uv, Color color) =>
        mesh.AddVertex(centre + Vector2.Transform(corner, rotation), uv, color);

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Lifetime;
        public float Rotation;
        public float Spin;
        public float SizeFactor;
    }
}
