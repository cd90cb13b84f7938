using Spicetopia.Engine.Rendering;

namespace Spicetopia.Tests;

/// <summary>Highway Dhaba as it ships, in the shared kitchen fixture.</summary>
public sealed class Cuisine3Kitchen(int levelsPlayed = 1, int upgrade = 0, ISpriteSource? pictures = null)
    : CuisineKitchen(CuisineId, levelsPlayed, upgrade, pictures)
{
    public new const int CuisineId = 3;

    /// <summary>Levels played past every unlock of the cuisine, so that any dish can be made.</summary>
    public const int AllOpen = 30;

    /// <summary>A file of the cuisine's shipped configuration.</summary>
    public static string Source(string name) => Source(CuisineId, name);
}
