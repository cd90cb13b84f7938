namespace Spicetopia.Core;

/// <summary>What a new cuisine record is built from: the cuisine's configuration, its dishes and the boosters.</summary>
public interface ICuisineContent
{
    /// <summary>The cuisine's "Config.json", or null when it is not available.</summary>
    CuisineConfig? Config(int cuisineId);

    /// <summary>Every dish that can be made, served or burnt in the cuisine, in list order.</summary>
    IReadOnlyList<int> DishIds(int cuisineId);

    IReadOnlyList<int> BoosterIds { get; }
}
