using Spicetopia.Engine.Core;

namespace Spicetopia.Level.Screens;

/// <summary>
/// The counters that outlive every cuisine's screens, where rewards land: the main display's balances and experience
/// badge, and the souvenir book's balances. The common scene builds them, so they stand before any cuisine is entered.
/// </summary>
public static class RewardCounters
{
    public const string Coins = "CoinsText";
    public const string Gems = "GemsText";
    public const string Experience = "LevelBadge";

    /// <summary>A counter of the main display, by name; null before the display is built.</summary>
    public static SceneObject? MainDisplay(World world, string counter) => Icon(world, Frontend.Hub.MainDisplayLayout.ObjectName, counter);

    /// <summary>A counter of the souvenir book, by name; null before the book is built.</summary>
    public static SceneObject? Book(World world, string counter) => Icon(world, Spicetopia.Book.BookScreenLayout.HolderName, counter);

    // A counter's coin or gem is where a reward visibly lands; a counter without one is aimed at whole.
    private static SceneObject? Icon(World world, string holder, string counter) =>
        world.Scenes.Persistent.Roots.Select(r => r.Name == holder ? r : r.FindDeep(holder)).FirstOrDefault(h => h is not null)?.FindDeep(counter)
            is { } found ? found.FindDeep("Icon") ?? found : null;
}
