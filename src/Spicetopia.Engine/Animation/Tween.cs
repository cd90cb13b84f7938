using System.Numerics;
using Spicetopia.Engine.Core;

namespace Spicetopia.Engine.Animation;

/// <summary>
/// A value moved over time along a two-key curve. It belongs to an object and dies with it, without completing.
/// Made by the <see cref="TweenExtensions"/> helpers; runs in the clip phase of each step.
/// </summary>
public sealed class Tween
{
    private readonly Curve _curve;
    private readonly Action<float> _apply;
    private Action? _onComplete;
    private float _elapsed;

    internal Tween(SceneObject owner, float seconds, Ease ease, bool unscaled, Action<float> apply)
    {
        Owner = owner;
        Duration = Math.Max(0, seconds);
        Unscaled = unscaled;
        _apply = apply;
        _curve = new Curve(new Keyframe(0, 0, ease), new Keyframe(Duration, 1));
        IsRunning = true;
    }

    public SceneObject Owner { get; }

    public float Duration { get; }

    /// <summary>Runs on unscaled time, so it plays on at a time scale of 0.</summary>
    public bool Unscaled { get; }

    public bool IsRunning { get; private set; }

    /// <summary>0 to 1 of the way through.</summary>
    public float Progress => Duration <= 0 ? (IsRunning ? 0 : 1) : Math.Min(1, _elapsed / Duration);

    /// <summary>Called once, after the last value is applied; never for a cancelled tween.</summary>
    public Tween OnComplete(Action action)
    {
        _onComplete += action;
        return this;
    }

    /// <summary>Stops where it is; the completion is not called.</summary>
    public void Cancel() => IsRunning = false;

    /// <summary>Moves on; returns false once finished or cancelled.</summary>
    internal bool Step(float scaledDelta, float unscaledDelta)
    {
        if (!IsRunning || Owner.IsDestroyed)
        {
            IsRunning = false;
            return false;
        }

        _elapsed += Unscaled ? unscaledDelta : scaledDelta;
        var done = _elapsed >= Duration;
        _apply(done ? 1 : _curve.Evaluate(_elapsed));
        if (done && IsRunning)
        {
            IsRunning = false;
            _onComplete?.Invoke();
        }

        return IsRunning;
    }
}

/// <summary>Tweens of an object's transform and colour: <c>popup.TweenScale(Vector2.One, 0.3f, Ease.OutBack)</c>.</summary>
public static class TweenExtensions
{
    public static Tween Tween(this SceneObject o, float from, float to, float seconds, Action<float> apply, Ease ease = Ease.OutQuad, bool unscaled = false) =>
        o.World.Tweens.Add(new Tween(o, seconds, ease, unscaled, t => apply(from + (to - from) * t)));

    /// <summary>Moves the local position.</summary>
    public static Tween TweenPosition(this SceneObject o, Vector2 to, float seconds, Ease ease = Ease.OutQuad, bool unscaled = false)
    {
        var from = o.LocalPosition;
        return o.World.Tweens.Add(new Tween(o, seconds, ease, unscaled, t => o.LocalPosition = Vector2.Lerp(from, to, t)));
    }

    /// <summary>Moves the world position, for flights between objects of different parents.</summary>
    public static Tween TweenWorldPosition(this SceneObject o, Vector2 to, float seconds, Ease ease = Ease.OutQuad, bool unscaled = false)
    {
        var from = o.WorldPosition;
        return o.World.Tweens.Add(new Tween(o, seconds, ease, unscaled, t => o.WorldPosition = Vector2.Lerp(from, to, t)));
    }

    public static Tween TweenScale(this SceneObject o, Vector2 to, float seconds, Ease ease = Ease.OutQuad, bool unscaled = false)
    {
        var from = o.LocalScale;
        return o.World.Tweens.Add(new Tween(o, seconds, ease, unscaled, t => o.LocalScale = Vector2.Lerp(from, to, t)));
    }

    /// <summary>Turns the local rotation (degrees, counter-clockwise) to <paramref name="to"/>, the long way if that is what the numbers say.</summary>
    public static Tween TweenRotation(this SceneObject o, float to, float seconds, Ease ease = Ease.OutQuad, bool unscaled = false)
    {
        var from = o.LocalRotation;
        return o.World.Tweens.Add(new Tween(o, seconds, ease, unscaled, t => o.LocalRotation = from + (to - from) * t));
    }

    /// <summary>Fades the object's colour component; an object without one cannot fade.</summary>
    public static Tween TweenAlpha(this SceneObject o, float to, float seconds, Ease ease = Ease.Linear, bool unscaled = false)
    {
        var target = o.GetComponent<IAnimatableColor>() ?? throw new InvalidOperationException($"'{o.Path}' has no colour to fade.");
        var from = target.AnimColor.A;
        return o.World.Tweens.Add(new Tween(o, seconds, ease, unscaled, t => target.AnimColor = target.AnimColor with { A = from + (to - from) * t }));
    }
}

/// <summary>The world's running tweens, moved on in the order they were made.</summary>
internal sealed class TweenRunner(World world)
{
    private readonly List<Tween> _tweens = new();

    public int Count => _tweens.Count;

    public Tween Add(Tween tween)
    {
        _tweens.Add(tween);
        return tween;
    }

    public void Step()
    {
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            try
            {
                tween.Step(world.Time.DeltaTime, world.Time.UnscaledDeltaTime);
            }
            catch (Exception ex) when (ex is not CallbackException)
            {
                tween.Cancel();
                world.ReportError($"A tween of '{tween.Owner.Path}' failed", ex);
            }
        }

        _tweens.RemoveAll(static t => !t.IsRunning);
    }
}
