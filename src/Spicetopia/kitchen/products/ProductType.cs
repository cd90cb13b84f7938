namespace Spicetopia.Kitchen.Products;

/// <summary>Where a dish comes from: assembled by the player, made by a machine, or the premium stock.</summary>
public enum ProductType
{
    Common,
    Automation,
    Premium,
}
