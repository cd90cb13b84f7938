using System.Numerics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Level.Screens;

namespace Spicetopia.Level.Run;

/// <summary>
/// The game's shared reward flight: coins, gems or a booster fly from where they were won to their counter, and the
/// amount is credited when the caller asks. Rewards all over the game use it, so every reward lands alike.
/// </summary>
public static class RewardFlight
{
    public enum Kind
    {
        Coins = 1,
        Gems = 2,
        BookCoins = 3,
        BookGems = 4,
        Booster = 5,
    }

    /// <param name="Counter">The counter of the main display the reward lands on, where no cuisine's screens are loaded.</param>
    private sealed record Route(string[] Effects, Func<tkUIReferences, SceneObject?> Target, float Speed, bool IsCoin, string? Counter);

    private static readonly Dictionary<Kind, Route> Routes = new()
    {
        [Kind.Coins] = new(["TK2_FX_Coin", "Star_Collection_VFX"], c => c.commomCoin_Anim, 1, true, RewardCounters.Coins),
        [Kind.Gems] = new(["Gem_Collection_VFX"], c => c.commonGem_Anim, 1, false, RewardCounters.Gems),
        [Kind.BookCoins] = new(["TK2_FX_Coin_Book"], c => c.Coin_book, 1.2f, true, null),
        [Kind.BookGems] = new(["TK2_FX_Gem_Book"], c => c.Gem_book, 1.2f, false, null),
        [Kind.Booster] = new(["Booster_Collection_VFX"], c => c.ResumeButton, 1, false, null),
    };

    /// <summary>
    /// Flies <paramref name="amountToCollect"/> of kind <paramref name="type"/> (1 coins, 2 gems, 3 and 4 into the
    /// book, 5 a booster) from <paramref name="start"/>; with <paramref name="addcurrency"/> the coins or gems are
    /// credited, to the balance and to the total earned. The player record is saved either way.
    /// </summary>
    public static void CollectCoinNGem(int amountToCollect, int type, Vector2 start, bool addcurrency)
    {
        var session = tkGameController.instance?.Session;
        if (Routes.TryGetValue((Kind)type, out var route))
        {
            var counters = tkUIReferences.instance;
            var target = counters is not null ? route.Target(counters) : MainDisplay(route.Counter);
            var flying = 0;
            foreach (var effect in route.Effects)
            {
                flying += tkStarCollection.Launch(effect, start, target, route.Speed) is null ? 0 : 1;
            }

            if (addcurrency && session?.playerData.playerCurrencyStack is { } paid && (Kind)type != Kind.Booster)
            {
                Credit(paid, route.IsCoin, amountToCollect);
            }

            if (flying == 0 && route.Counter is not null)
            {
                // No flight will land to show the reward: the counters show the balance now.
                Frontend.Hub.UIRoot.root?.UpdateCoinsNGems();
            }
            else if (counters is not null)
            {
                if (route.IsCoin)
                {
                    counters.collecting = true;
                }
                else
                {
                    counters.collectingGem = true;
                }
            }
        }

        session?.Progress.Save();
    }

    /// <summary>
    /// Experience won at a button (an upgrade, a claimed task) flies from <paramref name="start"/> to the experience
    /// counter. The experience is already in the record: the flight only shows where it went.
    /// </summary>
    public static void FlyExperience(Vector2 start) =>
        tkStarCollection.Launch("TK_VFX_XPCollection", start,
            tkUIReferences.instance is { } counters ? counters.commomXP_Anim : MainDisplay(RewardCounters.Experience), 1);

    // The world map greets the player with rewards before any cuisine's screens, and their counters, are loaded.
    private static SceneObject? MainDisplay(string? counter) =>
        counter is not null && tkGameController.instance?.World is { } world ? RewardCounters.MainDisplay(world, counter) : null;

    /// <summary>Adds a reward to the balance and to what the player has earned in all.</summary>
    public static void Credit(tkCurrency purse, bool coins, int amount)
    {
        if (coins)
        {
            purse._coins += amount;
            purse._coinsTotalEarned += amount;
        }
        else
        {
            purse._gems += amount;
            purse._gemsTotalEarned += amount;
        }
    }
}
