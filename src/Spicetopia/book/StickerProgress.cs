namespace Spicetopia.Book;

/// <summary>What a sticker page shows of its reward: still collecting, ready to claim, or paid.</summary>
public enum StickerPageState { Collecting, Claimable, Claimed }

/// <summary>The progress of one sticker page: stickers stamped of its kind against those its reward needs.</summary>
public readonly record struct StickerProgress(int Collected, int Needed, bool Claimed)
{
    public StickerPageState State => Claimed ? StickerPageState.Claimed
        : Collected >= Needed ? StickerPageState.Claimable : StickerPageState.Collecting;

    public string Label => Collected + "/" + Needed;

    /// <summary>The count text under a sticker that takes several copies; none for a single one.</summary>
    public static string? SlotLabel(int seen, int copies) => copies > 1 ? seen + "/" + copies : null;
}
