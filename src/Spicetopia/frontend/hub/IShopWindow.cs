namespace Spicetopia.Frontend.Hub;

/// <summary>
/// What the front end needs of the shop: whether it is showing, and opening it on a tab (0 coins, 1 gems, 2 combo),
/// which it may refuse (for example while the offer pack is up or a lesson forbids it).
/// </summary>
public interface IShopWindow
{
    bool IsOpen { get; }

    /// <summary>Opens the shop on <paramref name="tab"/>; answers whether it opened.</summary>
    bool Open(int tab);
}
