namespace Spicetopia.Market;

/// <summary>
/// What each card of the first cuisine looks like and is called in the market. Appliances show their own upgrade
/// look for the level; food shows its cooked portion on the plate or bowl of the level.
/// </summary>
public static class MarketLooks
{
    private static readonly Dictionary<(bool Appliance, int Id), (string Name, Func<int, string> Sprite)> First = new()
    {
        [(true, 1)] = ("Pav Table", l => $"raw_plates/tray_{l}"),
        [(true, 2)] = ("Masala Pav Table", l => $"raw_plates/tray_{l}"),
        [(true, 3)] = ("Kadai", l => $"kadai/kadai_{l}"),
        [(true, 4)] = ("Tawa", l => $"tawa/tawa_{l}"),
        [(true, 5)] = ("Food Warmer", l => $"warming/plate_{l}"),
        [(true, 6)] = ("Chai Dispenser", l => $"tea_station/urn_{l}"),
        [(true, 7)] = ("Sandwich Griller", l => $"sandwich_machine/closed_{l}"),
        [(true, 8)] = (MarketCard.MachineName, _ => MachineSprite),
        [(false, 8)] = ("Cutting Chai", _ => "food/chai_full"),
        [(false, 9)] = ("Gulab Jamun", _ => "food/gulab_jamun"),
        [(false, 11)] = ("Pav", _ => "food/pav_cooked"),
        [(false, 12)] = ("Masala Pav", _ => "food/masala_pav_cooked"),
        [(false, 13)] = ("Vada", _ => "food/vada_cooked"),
        [(false, 14)] = ("Bhaji", _ => "food/veggies_cooked"),
        [(false, 15)] = ("Mirchi", _ => "food/mirchi_cooked"),
        [(false, 16)] = ("Onion", _ => "food/onion"),
        [(false, 17)] = ("Green Chutney", _ => "food/chatni"),
        [(false, 18)] = ("Sandwich", _ => "food/sandwich_cooked"),
    };

    public const string MachineSprite = "sandwich_machine/open_3";

    /// <summary>The card's shown name; cards without an entry keep their configuration name.</summary>
    public static string Name(MarketCard card) =>
        First.TryGetValue(Key(card), out var look) ? look.Name : card.Name;

    /// <summary>The picture of <paramref name="card"/> at <paramref name="level"/>, or null when the card has none.</summary>
    public static string? Sprite(MarketCard card, int level) =>
        First.TryGetValue(Key(card), out var look) ? look.Sprite(Math.Clamp(level, 0, 3)) : null;

    private static (bool, int) Key(MarketCard card) => (card.Type == Core.UpgradeCardType.ApplianceUpgrade, card.ID);
}
