using Spicetopia.Core;

namespace Spicetopia.Shop;

/// <summary>What one grant gave, per reward kind, with what its events report.</summary>
public sealed record ShopGrant(GameProduct Product, string RequestedId, int Coins, int Gems, int HypnoTip, int TakeAway, int InstaServe,
    int RepeatCount, bool WasFirstPurchase)
{
    /// <summary>The amount of a reward kind, by the reward popup's slot of that kind (slot = reward type).</summary>
    public int AmountOf(IapRewardData kind) => kind switch
    {
        IapRewardData.COINS => Coins,
        IapRewardData.GEMS => Gems,
        IapRewardData.HypnoTip => HypnoTip,
        IapRewardData.TakeAway => TakeAway,
        _ => InstaServe,
    };

    /// <summary>
    /// Credits the product granted under <paramref name="id"/> to the record, without saving: the caller writes the
    /// whole change in one save, so that a kill either keeps all of a grant or none of it. The purchase counter of
    /// the id counts even when the catalogue no longer knows the product. Of two rewards of one currency the later
    /// one counts, while every booster reward adds to its stock. The first-purchase flag is set here, before the
    /// save, so the record never shows a grant without it.
    /// </summary>
    public static ShopGrant? Apply(PlayerData player, ShopCatalogue catalogue, ShopLedger ledger, string id, DateTime now)
    {
        var row = ledger.Row(player, id);
        if (row is not null)
        {
            row.IAPRepeatCount++;
        }

        if (catalogue.FoundGameProductInAllProducts(id) is not { } product)
        {
            return null;
        }

        int coins = 0, gems = 0;
        var boosters = new int[3];
        foreach (var reward in product.productRewards)
        {
            switch (reward.rewardType)
            {
                case IapRewardData.COINS:
                    coins = reward.amount;
                    break;
                case IapRewardData.GEMS:
                    gems = reward.amount;
                    break;
                default:
                    var slot = (int)reward.rewardType - (int)IapRewardData.HypnoTip;
                    boosters[slot] = reward.amount;
                    player.boosterscount.Boostercnt[slot] += reward.amount;
                    break;
            }
        }

        var purse = player.playerCurrencyStack;
        purse._coins += coins;
        purse._coinsTotalEarned += coins;
        purse._gems += gems;
        purse._gemsTotalEarned += gems;
        player.lastIAPValue = product.iapValue;
        player.totalIAPPrice += product.PriceNumber;
        player.lastIAPTime = now;
        player.isAnyIAPDome = true;
        var first = !player.FirstIAP;
        player.FirstIAP = true;
        return new ShopGrant(product, id, coins, gems, boosters[0], boosters[1], boosters[2], row?.IAPRepeatCount ?? 0, first);
    }

    /// <summary>The tab name the purchase events carry; a product of neither currency first keeps the previous name.</summary>
    public static string PointName(GameProduct product, string previous) =>
        product.productRewards.Count > 2 ? "IAP_Shop_Combo"
        : product.First?.rewardType switch
        {
            IapRewardData.COINS => "IAP_Shop_Coin",
            IapRewardData.GEMS => "IAP_Shop_Gem",
            _ => previous,
        };
}
