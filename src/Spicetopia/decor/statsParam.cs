namespace Spicetopia.Decor;

/// <summary>The four customer statistics that decor raises; the numbers are those the room's content uses.</summary>
public enum statsParam
{
    ExtraClient = 0,
    customerWaitingTime = 1,
    TipAmountIncreased = 2,
    TipTimeIncreased = 3,
}
