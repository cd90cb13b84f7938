using Spicetopia.Core;
using Spicetopia.Frontend.Popups;

namespace Spicetopia.Shop;

/// <summary>The offer-pack definitions of the catalogue.</summary>
public sealed class AllPacks
{
    public List<Packspecifictriggerpoints> PackSpecificTriggerPoint = [];
}

/// <summary>
/// One offer pack: its kind, its countdown, the product it offers, and where and after what progress it may come
/// up, first by the definition's own screen flags and then by its per-cuisine rows.
/// </summary>
public sealed class Packspecifictriggerpoints
{
    public CardTag TypeOfPack;
    public int timerCooldown;
    public string PackName = "";
    public string PackID = "";
    public string AssociatedIAPId = "";
    public string DiscountPercent = "";
    public string PackDescription = "";
    public int DisplayFrequency;
    public int XPLevel;
    public bool AllDecore;
    public bool AllLevelSelection;
    public bool AllMarket;
    public bool WorldMap;
    public List<NumOfCuisine> NumberOfCuisine = [];
}
