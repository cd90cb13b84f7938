namespace Spicetopia.Core;

public static class ListOperation
{
    /// <summary>
    /// Shuffles in place. While a level tutorial runs the first <paramref name="keepFirst"/> places take part only as
    /// far as the range allows: a step whose range would be empty is skipped, so the result is always a permutation.
    /// </summary>
    public static void Shuffle<T>(IList<T> list, Random random, int keepFirst = 0)
    {
        for (var i = list.Count; i > 1; i--)
        {
            if (keepFirst >= i)
            {
                continue;
            }
            var j = random.Next(keepFirst, i);
            (list[j], list[i - 1]) = (list[i - 1], list[j]);
        }
    }

    /// <summary>The lower bound of the shuffle while a level tutorial runs.</summary>
    public const int TutorialKeepFirst = 4;
}
