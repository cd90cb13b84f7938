namespace Spicetopia.Kitchen.Stations;

/// <summary>What the touch input may do with a slot's item.</summary>
public enum AcceptInput
{
    None = 0,
    TAP = 1,
    DRAG = 2,
}

/// <summary>What a slot does with what it holds: keep it, cook it, or cook it and then burn it.</summary>
public enum ProcessingType
{
    None = 0,
    Cooking = 1,
    CookingAndBurning = 2,
}

/// <summary>Whether a slot takes food items, dishes, or both.</summary>
public enum CookingType
{
    Ingredient = 0,
    Product = 1,
    Both = 2,
}

/// <summary>Whose upgrade level a raw plate follows: its food's, or an appliance's.</summary>
public enum cardType
{
    NONE = 0,
    FOOD = 1,
    APPLIANCE = 2,
}
