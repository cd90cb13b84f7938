using System.Text.Json;
using Spicetopia.Core;
using Spicetopia.Frontend.Popups;

namespace Spicetopia.Shop;

/// <summary>What a shop product gives; 2 to 4 are the boosters, counted in booster stock slots 0 to 2.</summary>
public enum IapRewardData
{
    COINS = 0,
    GEMS = 1,
    HypnoTip = 2,
    TakeAway = 3,
    InstaServe = 4,
}

/// <summary>One thing a product gives and, on a single-reward card, the larger amount shown struck through (0: none).</summary>
public sealed class ProductReward
{
    public IapRewardData rewardType;
    public int amount;
    public int SlashAmount;
}

/// <summary>One entry of the shop catalogue, as the catalogue text spells it.</summary>
public sealed class GameProduct
{
    public string productId = "";
    public string slashProductId = "";
    public string Cardname = "";
    public List<string> alternateProductIDs = [];
    public CardType cardType;
    public int cardDisplayType;
    public int cardPriority;
    public bool slashEnable;
    public int VideoadSteps;
    public int timerCooldown;
    public List<ProductReward> productRewards = [];
    public CardTag cardTag;
    public bool isMostPopularTag;
    public bool isBestValue;
    public string tagName = "";
    public bool isSaleTag;
    public string iapValue = "";
    public string iapSlashValue = "";
    public string iapDiscountPercent = "";

    public bool IsVideo => cardType is CardType.VideoAd or CardType.VideoAdWithSteps;

    public ProductReward? First => productRewards.Count > 0 ? productRewards[0] : null;

    /// <summary>
    /// The tab the product's card sits in: one coin reward the coins tab (0), one reward of any other kind the gems
    /// tab (1), since a lone booster is drawn like gems, and two or more rewards the combo tab (2).
    /// </summary>
    public int Tab => productRewards.Count >= 2 ? 2 : First?.rewardType == IapRewardData.COINS ? 0 : 1;

    /// <summary>The price as a number, read from the price text's digits; the catalogue only carries texts.</summary>
    public double PriceNumber =>
        double.TryParse(new string([.. iapValue.Where(c => char.IsDigit(c) || c == '.')]), System.Globalization.NumberStyles.Float,
            System.Globalization.CultureInfo.InvariantCulture, out var value) ? value : 0;
}

public sealed class AllProducts
{
    public List<GameProduct> products = [];
}

/// <summary>
/// The shop's catalogue and the offer-pack definitions, read once per run. A remote text is preferred only when it
/// opens with its exact root key and is longer than 30 characters, and only when it also reads cleanly: a server
/// typo must never leave the shop empty, so anything short of that keeps the packaged text in force.
/// </summary>
public sealed class ShopCatalogue
{
    public const string ProductsRoot = "products";
    public const string PacksRoot = "PackSpecificTriggerPoint";
    public const int MinRemoteLength = 30;

    private static readonly JsonSerializerOptions Fields = new() { IncludeFields = true };

    public AllProducts allProduct { get; }

    public AllPacks allPacks { get; }

    /// <summary>Whether each table came from the remote text rather than the packaged one.</summary>
    public bool ProductsRemote { get; }

    public bool PacksRemote { get; }

    public ShopCatalogue(string packagedProducts, string packagedPacks, string? remoteProducts, string? remotePacks)
    {
        (allProduct, ProductsRemote) = Choose<AllProducts>(remoteProducts, packagedProducts, ProductsRoot);
        (allPacks, PacksRemote) = Choose<AllPacks>(remotePacks, packagedPacks, PacksRoot);
    }

    public IReadOnlyList<GameProduct> Products => allProduct.products;

    /// <summary>The first entry whose product id is <paramref name="productId"/> or lists it as an alternate; null when none.</summary>
    public GameProduct? FoundGameProductInAllProducts(string productId) =>
        Products.FirstOrDefault(p => p.productId == productId || p.alternateProductIDs.Contains(productId));

    /// <summary>The entries of the shop's tabs, in catalogue order.</summary>
    public IEnumerable<GameProduct> ShopEntries => Products.Where(p => p.cardTag == CardTag.IAP);

    /// <summary>The entry a free-video button of <paramref name="slot"/> (0 coins, 1 gems) takes: the last matching one.</summary>
    public GameProduct? FreeVideoEntry(int slot) =>
        ShopEntries.LastOrDefault(p => p.IsVideo && p.First is { } first && (int)first.rewardType == slot);

    private static (T Table, bool Remote) Choose<T>(string? remote, string packaged, string root) where T : class, new()
    {
        if (RemoteOpens(remote, root) && TryRead<T>(remote!, out var fromRemote))
        {
            return (fromRemote, true);
        }

        return (TryRead<T>(packaged, out var table) ? table : new T(), false);
    }

    /// <summary>The root-key test of a remote table: the exact opening, so an indented text is not taken.</summary>
    public static bool RemoteOpens(string? text, string root) =>
        text is not null && text.Length > MinRemoteLength && text.Contains("{\"" + root + "\":", StringComparison.Ordinal);

    private static bool TryRead<T>(string text, out T table) where T : class, new()
    {
        try
        {
            table = JsonSerializer.Deserialize<T>(text, Fields) ?? new T();
            return true;
        }
        catch (JsonException)
        {
            table = new T();
            return false;
        }
    }
}
