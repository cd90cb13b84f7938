using Spicetopia.Platform;

namespace Spicetopia.Core;

public static class Utility
{
    /// <summary>A debug line, written only while the debug switch is on.</summary>
    public static void CustomLog(IGameLog log, string text, double secondsSinceStart)
    {
        if (GameConstants.IsHackEnabled)
        {
            log.Warning($"###-> {text} @ Time: {secondsSinceStart}");
        }
    }

    /// <summary>Whether both lists hold the same elements the same number of times, in any order.</summary>
    public static bool MatchList<T>(IEnumerable<T> a_list_1, IEnumerable<T> a_list_2) =>
        a_list_1.Order().SequenceEqual(a_list_2.Order());
}
