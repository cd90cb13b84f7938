using Spicetopia.Core;

namespace Spicetopia.Shop;

/// <summary>
/// The index from product ids (and slash ids) to the player's shop counter rows, and from pack ids to the pack rows.
/// Every user of those rows goes through it, and until the first reconciliation of a run it is empty and they all
/// step aside. Reconciling lays the stored rows over the current catalogue: rows of ids the catalogue dropped go,
/// new ids start at zero, and the rows follow the catalogue's order.
/// </summary>
public sealed class ShopLedger
{
    public Dictionary<string, int> TempIapTimerIndex { get; } = [];

    public Dictionary<string, int> TempIAPPackDataIndex { get; } = [];

    public ShopTimerData? Row(PlayerData player, string productId) =>
        TempIapTimerIndex.TryGetValue(productId, out var i) && i < player.IAPShopTimerData.Count ? player.IAPShopTimerData[i] : null;

    public IAPPackData? PackRow(PlayerData player, string packId) =>
        TempIAPPackDataIndex.TryGetValue(packId, out var i) && i < player.IAPShopPackData.Count ? player.IAPShopPackData[i] : null;

    /// <summary>Rebuilds both row lists and both maps against the catalogue. The caller saves.</summary>
    public void VerifyIAPTimerData(PlayerData player, ShopCatalogue catalogue)
    {
        var ids = catalogue.Products
            .SelectMany(p => p.slashProductId.Length > 0 ? new[] { p.productId, p.slashProductId } : [p.productId])
            // A repeated id could not be told apart in the map; its first row stands for it.
            .Distinct();
        player.IAPShopTimerData = Reconcile(player.IAPShopTimerData, ids, r => r.ID, id => new ShopTimerData { ID = id }, TempIapTimerIndex);
        var packs = catalogue.allPacks.PackSpecificTriggerPoint.Select(p => p.PackID).Distinct();
        player.IAPShopPackData = Reconcile(player.IAPShopPackData, packs, r => r.ID, id => new IAPPackData { ID = id }, TempIAPPackDataIndex);
    }

    private static List<T> Reconcile<T>(List<T>? stored, IEnumerable<string> ids, Func<T, string> idOf, Func<string, T> fresh,
        Dictionary<string, int> index)
    {
        // When the stored list holds an id twice, the later row wins, as a later write would have.
        var byId = new Dictionary<string, T>();
        foreach (var row in stored ?? [])
        {
            byId[idOf(row)] = row;
        }

        index.Clear();
        var rows = new List<T>();
        foreach (var id in ids)
        {
            index[id] = rows.Count;
            rows.Add(byId.TryGetValue(id, out var kept) ? kept : fresh(id));
        }

        return rows;
    }
}
