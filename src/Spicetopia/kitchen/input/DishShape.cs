using Spicetopia.Kitchen.Products;

namespace Spicetopia.Kitchen.Input;

/// <summary>The questions the drop rules ask about a dish's make-up, read from its dish data.</summary>
public static class DishShape
{
    /// <summary>A dish built in parts and cooked whole (an uttapam, a roll's base).</summary>
    public static bool IsMultiPart(this tkProduct dish) => dish.dish.MultiPart is not null;

    /// <summary>The dish has a place for a nested dish.</summary>
    public static bool AllowsNested(this tkProduct dish) => dish.dish.Nested.Count > 0;

    public static bool HasNested(this tkProduct dish) => dish.nestedPrefabsAdded.Count > 0;

    public static bool IsAutomation(this tkProduct dish) => dish.productType == ProductType.Automation;
}
