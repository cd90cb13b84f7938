using System.Collections;
using Spicetopia.Core;
using Spicetopia.Engine.Rendering;

namespace Spicetopia.Kitchen.Products;

/// <summary>
/// The burn warning of cooked food: its renderers swing from the resting tint to the warning tint and back, one
/// phase per <c>frames</c> steps, until stopped. It tells the player that what sits on the stove will soon burn.
/// </summary>
public static class BurnPulse
{
    /// <summary>The two tints of a food by name, from the loaded kitchen's burn rows.</summary>
    public static (Color Resting, Color Warning, float Frames) Tints(PlayerProgress? progress, string name)
    {
        var row = progress?.burntColorData.FirstOrDefault(r => r.ingName == name);
        return row is null
            ? (Color.White, Color.White, 1f)
            : (row.ingBurntColorLerp1, row.ingBurntColorLerp2, Math.Max(1f, row.ingBurntLerpSpeed));
    }

    /// <summary>Alternates the phases for ever; the owner stops the routine.</summary>
    public static IEnumerator Run(Func<IEnumerable<SpriteRenderer>> targets, Color rest, Color warn, float frames)
    {
        var (from, to) = (rest, warn);
        while (true)
        {
            for (var t = 0f; t <= 1f; t += 1f / frames)
            {
                var tint = Color.Lerp(from, to, t);
                foreach (var renderer in targets())
                {
                    renderer.Color = tint;
                }

                yield return null;
            }

            (from, to) = (to, from);
        }
    }
}
