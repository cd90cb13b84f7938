namespace Spicetopia.Kitchen.Assembly;

/// <summary>What an assembly slot holds: a loose food item (the optional foil) or the dish being built.</summary>
public enum itemType
{
    INGREDIENT = 0,
    PRODUCT = 1,
}
