using Spicetopia.Engine.Core;
using Spicetopia.Kitchen.Products;

namespace Spicetopia.Kitchen.Input;

/// <summary>
/// What the kitchen's touch input needs of a customer: a customer component implements it, and the input finds it on
/// the collider under a dragged dish. A serve is, in this order, <see cref="hasRightItemToServe"/> (which takes the
/// order off the bubble when it matches), <see cref="AddProductRefToCustomer"/> and <see cref="CalculatePayout"/>;
/// the input, not the customer, then returns the served dish to the pool.
/// </summary>
public interface IServedCustomer
{
    /// <summary>The order bubble's highlight, or null when the bubble has none.</summary>
    SceneObject? _popupHighlightRef { get; }

    /// <summary>The glow behind the order bubble, shown while a wanted dish hovers over the customer.</summary>
    SceneObject? _popUpGlowObj { get; }

    /// <summary>Whether the dish is one of the orders still shown; asked while a dish hovers, changes nothing.</summary>
    bool canHighLightCustomer(tkProduct product);

    /// <summary>Accepts the dish against the first matching order still shown; false, changing nothing, when none matches.</summary>
    bool hasRightItemToServe(tkProduct product);

    /// <summary>Remembers the served dish and gives the patience bonus; called right after an accepted serve.</summary>
    void AddProductRefToCustomer(tkProduct product);

    /// <summary>Adds the serve's coins, tip and experience to the seat's payout; called after <see cref="AddProductRefToCustomer"/>.</summary>
    void CalculatePayout();
}
