using System.Numerics;

namespace Spicetopia.Kitchen.Input;

/// <summary>
/// A critically damped spring towards a target: fast at first, settling without overshoot, so an item that is placed
/// or refused eases into its slot instead of snapping or bouncing.
/// </summary>
public static class Glide
{
    /// <summary>One step of <paramref name="seconds"/> from <paramref name="current"/> towards <paramref name="target"/>.</summary>
    public static Vector2 Step(Vector2 current, Vector2 target, ref Vector2 velocity, float smoothTime, float seconds)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * seconds;
        // The usual rational fit of e^-x, close enough over a frame and cheap.
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var offset = current - target;
        var pull = (velocity + omega * offset) * seconds;
        velocity = (velocity - omega * pull) * decay;
        var next = target + (offset + pull) * decay;
        if (Vector2.Dot(target - current, next - target) > 0)
        {
            // Past the target: stop there rather than swing back.
            velocity = Vector2.Zero;
            return target;
        }

        return next;
    }
}
