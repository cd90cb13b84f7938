using System.Numerics;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;

namespace Spicetopia.Frontend.WorldMap;

/// <summary>
/// A handful of coins that leap from where they were earned and fall into the coin counter in arcs, one after the
/// other; the counter then rolls up to the new balance.
/// </summary>
public static class CoinFlight
{
    private const int MaxCoins = 8;
    private const float Seconds = 0.7f;

    public static void Launch(SceneObject from, SceneObject? to, int amount)
    {
        if (to is null)
        {
            // Nothing to fly to: the balance shows at once.
            Hub.UIRoot.root?.UpdateCoinsNGems();
            return;
        }

        var layer = from.Scene.CreateRoot("CoinFlight");
        layer.SortOrder = 1000;
        var start = from.WorldPosition;
        var end = to.WorldPosition;
        var count = Math.Clamp(amount / 10, 3, MaxCoins);
        for (var i = 0; i < count; i++)
        {
            var coin = new SceneObject("Coin", layer) { LocalPosition = start, LocalScale = new Vector2(0.01f) };
            coin.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = coin.World.FindSprite("icon_coin");
                r.Scale = 0.8f;
            });
            var spread = new Vector2((i - count / 2f) * 0.28f, 0.9f + i % 3 * 0.25f);
            var delay = i * 0.06f;
            coin.Tween(0, 1, Seconds + delay, t =>
            {
                var k = Math.Clamp((t * (Seconds + delay) - delay) / Seconds, 0f, 1f);
                var eased = k * k * (3 - 2 * k);
                // A quadratic arc whose top sits above the start, pushed sideways so the coins fan out.
                var mid = start + spread;
                var p = (1 - eased) * (1 - eased) * start + 2 * (1 - eased) * eased * mid + eased * eased * end;
                coin.WorldPosition = p;
                coin.LocalScale = new Vector2(k < 0.15f ? k / 0.15f : 1f - 0.3f * k);
            }, Ease.Linear);
        }

        layer.Tween(0, 1, Seconds + count * 0.06f + 0.05f, _ => { }, Ease.Linear).OnComplete(() =>
        {
            to.TweenScale(new Vector2(1.12f), 0.08f).OnComplete(() => to.TweenScale(Vector2.One, 0.12f));
            // The coins are in: the counter rolls up to the balance they were credited to.
            Hub.UIRoot.root?.UpdateCoinsNGems();
            SceneObject.Destroy(layer);
        });
    }
}
