namespace Spicetopia.Ads;

/// <summary>How a tip's picture moves while it plays: every motion loops seamlessly over one period.</summary>
public enum TipMotion
{
    /// <summary>Rises and settles, as dough breathing.</summary>
    Bob,

    /// <summary>Rocks on its base, as a pan being tossed.</summary>
    Rock,

    /// <summary>Swells and eases, as something simmering.</summary>
    Pulse,

    /// <summary>Chops down and springs back, as a knife at work.</summary>
    Chop,
}

/// <summary>One of the game's own adverts: a kitchen tip with its picture, words and motion.</summary>
public sealed record KitchenTip(string Sprite, string Title, string Text, TipMotion Motion)
{
    /// <summary>The tips the player shows in turn; each advert takes the next.</summary>
    public static IReadOnlyList<KitchenTip> All { get; } =
    [
        new("ad_tip_dough", "Let it rest", "Give your dough ten quiet minutes under a cloth. It rolls thinner and puffs up golden.", TipMotion.Bob),
        new("ad_tip_spices", "Wake the spices", "Toast whole spices in a dry pan until the kitchen smells warm, then grind them fresh.", TipMotion.Rock),
        new("ad_tip_chai", "A cosy cup", "Crush the cardamom just before it meets the milk, and let the chai rise twice.", TipMotion.Pulse),
        new("ad_tip_knife", "Keep it sharp", "A sharp knife glides through an onion and keeps your fingers safe. Hone it often.", TipMotion.Chop),
        new("ad_tip_lime", "Brighten the end", "Squeeze the lime in at the very end. Its freshness sings instead of cooking away.", TipMotion.Rock),
        new("ad_tip_oil", "Listen to the pan", "Wait for the oil to shimmer before the cumin goes in, then listen for the happy crackle.", TipMotion.Pulse),
    ];
}
