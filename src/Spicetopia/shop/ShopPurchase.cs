namespace Spicetopia.Shop;

/// <summary>
/// One purchase at a time, from the buy press to the player's answer in the confirmation. A second press while one
/// waits is ignored, and so is a second answer: a double click can neither open two confirmations nor grant twice.
/// </summary>
public sealed class ShopPurchase
{
    private string? waiting;

    /// <summary>The product whose confirmation is up, or null.</summary>
    public string? Waiting => waiting;

    public bool IsProcessing => waiting is not null;

    /// <summary>Starts a purchase; false when one is already waiting for its answer.</summary>
    public bool Begin(string productId)
    {
        if (waiting is not null)
        {
            return false;
        }

        waiting = productId;
        return true;
    }

    /// <summary>The player's answer: yes hands the product to <paramref name="grant"/>, exactly once; no grants nothing.</summary>
    public void Answer(bool confirmed, Action<string> grant)
    {
        if (waiting is not { } id)
        {
            return;
        }

        waiting = null;
        if (confirmed)
        {
            grant(id);
        }
    }
}
