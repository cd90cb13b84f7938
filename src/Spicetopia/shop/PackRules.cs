using Spicetopia.Core;

namespace Spicetopia.Shop;

/// <summary>What the player's progress looks like to the offer pack's trigger check.</summary>
public sealed record PackContext(
    ScreenState Screen,
    bool IsOnWorldMap,
    bool WorldMapLessonDone,
    int XpLevel,
    int LastCuisinePlayed,
    int SessionNumber,
    bool Online,
    Func<int, int?> LevelEntriesOf);

/// <summary>What the trigger check decided.</summary>
public enum PackDecision
{
    /// <summary>Nothing comes up.</summary>
    Stay,

    /// <summary>First appearance while offline: the pack counts as triggered, nothing shows, no countdown yet.</summary>
    TriggerOnly,

    /// <summary>First appearance: the pack counts as triggered, its countdown starts and it shows.</summary>
    FirstShow,

    /// <summary>A later launch: the countdown runs (resumed or started) and it shows again.</summary>
    ShowAgain,

    /// <summary>A later launch that does not show: the countdown still runs, in case a first appearance showed nothing.</summary>
    RunCountdownOnly,
}

/// <summary>
/// When the offer pack comes up. The first appearance needs a screen its definition allows and some progress
/// (an experience level, or a level reached in one of its cuisines, whose rows may also allow screens); later
/// launches reopen it on allowed screens only in launches whose number is a multiple of its frequency, and a
/// frequency of 0 never reopens it. An expired or bought pack never comes up again.
/// </summary>
public static class PackRules
{
    public static PackDecision Decide(Packspecifictriggerpoints pack, IAPPackData row, PackContext at, bool shownThisRun)
    {
        if (!at.WorldMapLessonDone || row.isTimeExpired || row.packPurchased || shownThisRun)
        {
            return PackDecision.Stay;
        }

        var screen = AllowsOwnScreen(pack, at.Screen);
        if (row.isAlreadyTriggered)
        {
            if (!screen && !at.IsOnWorldMap && at.LastCuisinePlayed - 1 is var i && i >= 0 && i < pack.NumberOfCuisine.Count)
            {
                screen = AllowsRowScreen(pack.NumberOfCuisine[i], at.Screen);
            }

            var due = pack.DisplayFrequency > 0 && at.SessionNumber % pack.DisplayFrequency == 0;
            return screen && due && at.Online ? PackDecision.ShowAgain : PackDecision.RunCountdownOnly;
        }

        var reached = false;
        if (pack.XPLevel != 0 && at.XpLevel >= pack.XPLevel)
        {
            reached = true;
        }
        else
        {
            // Progress once met stays met along the walk, and a later row's screen may then let the pack in.
            foreach (var cuisine in pack.NumberOfCuisine)
            {
                reached |= at.LevelEntriesOf(cuisine.CuisineID) is { } entries && entries - 1 >= cuisine.LevelNumber;
                if (!at.IsOnWorldMap && !screen && reached)
                {
                    screen = AllowsRowScreen(cuisine, at.Screen);
                }

                if (screen && reached)
                {
                    break;
                }
            }
        }

        return !(screen && reached) ? PackDecision.Stay : at.Online ? PackDecision.FirstShow : PackDecision.TriggerOnly;
    }

    private static bool AllowsOwnScreen(Packspecifictriggerpoints pack, ScreenState screen) => screen switch
    {
        ScreenState.decore => pack.AllDecore,
        ScreenState.Market => pack.AllMarket,
        ScreenState.LevelSelection => pack.AllLevelSelection,
        ScreenState.WorldMap => pack.WorldMap,
        _ => false,
    };

    private static bool AllowsRowScreen(NumOfCuisine row, ScreenState screen) => screen switch
    {
        ScreenState.decore => row.Decore,
        ScreenState.Market => row.Market,
        ScreenState.LevelSelection => row.LevelSelection,
        _ => false,
    };
}
