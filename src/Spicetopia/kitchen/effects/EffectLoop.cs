using System.Numerics;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;

namespace Spicetopia.Kitchen.Effects;

/// <summary>
/// A looping effect drawn from a few frames: oil bubbles that flicker in place, or steam and smoke that rise, swell
/// and fade, each puff starting again where the last began. Several puffs run out of step so the loop never pulses.
/// </summary>
public sealed class EffectLoop : Component
{
    /// <summary>The frames, shown in turn.</summary>
    public List<string> frames = [];

    public float framesPerSecond = 8;

    /// <summary>How far a puff rises over its life, in world units; 0 keeps it in place.</summary>
    public float rise;

    /// <summary>How much a puff grows over its life.</summary>
    public float swell;

    /// <summary>One puff's life in seconds; it fades in over the first fifth and out over the rest.</summary>
    public float life = 1.2f;

    public int puffs = 1;

    private readonly List<SpriteRenderer> shown = [];
    private float time;

    protected override void Awake()
    {
        for (var i = 0; i < puffs; i++)
        {
            var puff = new SceneObject($"Puff {i}", Owner).AddComponent<SpriteRenderer>();
            shown.Add(puff);
        }
    }

    // A pooled copy starts from the first frame each time it is shown.
    protected override void OnEnable()
    {
        time = 0;
        Draw();
    }

    protected override void Update()
    {
        time += Time.DeltaTime;
        Draw();
    }

    private void Draw()
    {
        if (frames.Count == 0)
        {
            return;
        }

        for (var i = 0; i < shown.Count; i++)
        {
            var age = (time + life * i / shown.Count) % life / life;
            var frame = (int)((time + i * 0.37f) * framesPerSecond) % frames.Count;
            var puff = shown[i];
            puff.Sprite = World.FindSprite(frames[frame]);
            puff.Owner.LocalPosition = new Vector2(0, rise * age);
            puff.Owner.LocalScale = new Vector2(1 + swell * age);
            puff.Color = Color.White.WithAlpha(rise == 0 ? 1 : age < 0.2f ? age / 0.2f : (1 - age) / 0.8f);
        }
    }
}
