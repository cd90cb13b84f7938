using Spicetopia.Core;
using Spicetopia.Engine.Core;
using E = Spicetopia.Analytics.EventName;
using P = Spicetopia.Analytics.EventParameter;

namespace Spicetopia.Analytics;

/// <summary>
/// The level funnel: the first tutorial tap on a cuisine's level 1, the first entry into chosen levels, the first
/// start of a few levels of cuisines 3 and 4, and the first result of chosen levels, won or lost. Each is reported
/// once per player. The memory lives where the readers have always counted it: preference keys for cuisines 1 and 2,
/// flags of the tutorial record for cuisines 3 and 4, and per-cuisine lists for the authored levels.
/// </summary>
public sealed class LevelBasedAnalytics : Component
{
    static readonly Live<LevelBasedAnalytics> _instance = new();

    // The flag positions of the result events of cuisines 3 and 4.
    static readonly int[] FlaggedResults = [1, 2, 3, 4, 5, 6, 10, 15, 20, 25, 30, 35, 40];

    static readonly Dictionary<int, string> Cuisine1Results = new()
    {
        [1] = "is_Complete_Level_1",
        [2] = "is_Complete_Level_2",
        [3] = "is_Complete_Level_3",
        [5] = "is_Complete_Level_5",
        [6] = "is_Complete_Level_6",
        [10] = "is_Complete_Level_10",
        [40] = "is_Complete_Level_40_Cuisine1",
    };

    static readonly Dictionary<int, (Func<E> Name, string Key)> Cuisine2Results = new()
    {
        [6] = (() => E.FT_C2_level6Completed, "is_Complete_Level_6_Cuisine2"),
        [10] = (() => E.FT_C2_level10Completed, "is_Complete_Level_10_Cuisine2"),
        [20] = (() => E.FT_C2_level20Completed, "is_Complete_Level_20_Cuisine2"),
        [30] = (() => E.FT_C2_level30Completed, "is_Complete_Level_30_Cuisine2"),
        [40] = (() => E.FT_C2_level40Completed, "is_Complete_Level_40_Cuisine2"),
    };

    // Results that count in whichever of cuisines 1 to 4 gets there first: one key for all four.
    static readonly Dictionary<int, TutorialStep> SharedResults = new()
    {
        [4] = TutorialStep.Complete_Level4,
        [8] = TutorialStep.Complete_Level8,
        [11] = TutorialStep.Complete_Level11,
        [13] = TutorialStep.Complete_Level13,
        [18] = TutorialStep.Complete_Level18,
        [21] = TutorialStep.Complete_Level21,
        [23] = TutorialStep.Complete_Level23,
    };

    public static LevelBasedAnalytics? instance { get => _instance.Value; set => _instance.Value = value; }

    static tkAnalyticsManager? Analytics => tkAnalyticsManager.instance;

    protected override void Awake() => instance = this;

    /// <summary>A level button accepted by the tutorial's gate.</summary>
    public void LevelTapAnaytics()
    {
        if (Analytics is not { Game: { } game } analytics)
        {
            return;
        }
        var ftue = game.Player.ftueStateData;
        switch (game.Selected?.CuisineId)
        {
            case 1:
                tkAnalyticsManager.SendOnce(game.Preferences, "is_Tap_On_Level1",
                    () => analytics.SetFTUE(TutorialStep.Tap_On_Level1));
                break;
            case 2:
                tkAnalyticsManager.SendOnce(game.Preferences, "is_Tap_On_Level1_Cuisine2",
                    () => analytics.SetAnalyticsEvent(E.FT_Cuisine2_Level1_Start, P.Tap_on_Cuisine2_Level1));
                break;
            case 3 when ftue is { Cuisin3TapOnLevel1: 0 }:
                analytics.SetAnalyticsEvent(E.FT_Cuisine3_Level1_Start, P.Tap_on_Cuisine3_Level1);
                ftue.Cuisin3TapOnLevel1 = 1;
                break;
            case 4 when ftue is { Cuisin4TapOnLevel1: 0 }:
                analytics.SetAnalyticsEvent(E.FT_Cuisine4_Level1_Start, P.Tap_on_Cuisine4_Level1);
                ftue.Cuisin4TapOnLevel1 = 1;
                break;
        }
    }

    /// <summary>The in-level display starts a level: "FTUE_Enter_Level_" + n for the levels its cuisine lists.</summary>
    public void LevelEnterAnaytics(int levelno)
    {
        if (Analytics is not { Game: { Selected: { } cuisine } game } analytics
            || !cuisine.levelEnterAnalytics.Contains(levelno)
            || game.Player.ftueStateData?.genLevelEnterAnalytics.Find(a => a.cuisineId == cuisine.CuisineId)
                is not { } sent
            || sent.levelAnalyticsState.Contains(levelno))
        {
            return;
        }
        analytics.GenericString = "FTUE_Enter_Level_" + levelno;
        analytics.SetAnalyticsEvent(analytics.SetEventName(analytics.GenericString));
        sent.levelAnalyticsState.Add(levelno);
        game.Save();
    }

    /// <summary>Right after <see cref="LevelEnterAnaytics"/>: first starts of levels 3, 11 and 27 of cuisine 3 and 25 of cuisine 4.</summary>
    public void LevelStartAnaytics(int levelno)
    {
        if (Analytics is not { Game: { } game } analytics || game.Player.ftueStateData is not { } ftue)
        {
            return;
        }
        var cuisine = game.Selected?.CuisineId;
        // The record is saved by the next change of the level; these flags ride along with it.
        OnceFlag(cuisine == 3 && levelno == 3, ftue.Cuisine3LevelStartedEvents, 0, () => E.C3_FT_Level3Started);
        OnceFlag(cuisine == 3 && levelno == 11, ftue.Cuisine3LevelStartedEvents, 1, () => E.C3_FT_Level11Started);
        OnceFlag(cuisine == 3 && levelno == 27, ftue.Cuisine3LevelStartedEvents, 2, () => E.C3_FT_Level27Started);
        OnceFlag(cuisine == 4 && levelno == 25, ftue.Cuisine4LevelStartedEvents, 0, () => E.C4_FT_Level25Started);

        void OnceFlag(bool applies, int[] flags, int index, Func<E> name)
        {
            if (applies && flags[index] == 0)
            {
                analytics.SetAnalyticsEvent(name());
                flags[index] = 1;
            }
        }
    }

    /// <summary>Every result of cuisines 1 to 4, won or lost, before it is shown. The result screen saves afterwards.</summary>
    public void LevelEndAnaytics(int LevelNo)
    {
        var cuisine = Analytics?.Game?.Selected?.CuisineId ?? 0;
        if (Analytics is not { Game: { } game } analytics || cuisine is < 1 or > 4)
        {
            return;
        }
        var preferences = game.Preferences;
        if (cuisine == 1 && Cuisine1Results.TryGetValue(LevelNo, out var key1))
        {
            tkAnalyticsManager.SendOnce(preferences, key1, () => SendCuisine1Result(analytics, LevelNo));
        }
        if (cuisine == 2 && Cuisine2Results.TryGetValue(LevelNo, out var c2))
        {
            tkAnalyticsManager.SendOnce(preferences, c2.Key, () =>
            {
                SendCuisineComplete(analytics, LevelNo, cuisine);
                analytics.SetAnalyticsEvent(c2.Name());
            });
        }
        if (SharedResults.TryGetValue(LevelNo, out var shared))
        {
            analytics.SetFTUEOnce(shared);
        }
        var flag = Array.IndexOf(FlaggedResults, LevelNo);
        if (cuisine is 3 or 4 && flag >= 0 && game.Player.ftueStateData is { } ftue)
        {
            var flags = cuisine == 3 ? ftue.Cuisine3LevelCompletedEvents : ftue.Cuisine4LevelCompletedEvents;
            if (flags[flag] == 0)
            {
                SendCuisineComplete(analytics, LevelNo, cuisine);
                analytics.SetAnalyticsEvent(new E($"C{cuisine}_FT_Level{LevelNo}Completed"));
                flags[flag] = 1;
            }
        }
    }

    static void SendCuisine1Result(tkAnalyticsManager analytics, int level)
    {
        switch (level)
        {
            case 6:
                analytics.SetFTUE(TutorialStep.Complete_Level6);
                break;
            case 10:
                analytics.SetFTUE(TutorialStep.Complete_Level10);
                break;
            case 40:
                SendCuisineComplete(analytics, level, 1);
                break;
            default:
                analytics.SetAnalyticsEvent(analytics.SetEventName("FTUE_Complete_Level_" + level));
                break;
        }
    }

    // Level 40 completes cuisines 1 to 4.
    static void SendCuisineComplete(tkAnalyticsManager analytics, int level, int cuisine)
    {
        if (level == 40)
        {
            analytics.CuisineCompleteEvent(analytics.Game!.XpIndex, analytics.getPlayerTotals(),
                $"Cuisine_{cuisine}_Complete");
        }
    }

    /// <summary>Every result of a cuisine after the fourth: "FTUE_Complete_Level_" + n for the levels it lists.</summary>
    public void genericLevelEndAnalytics(int LevelNo)
    {
        if (Analytics is not { Game: { Selected: { CuisineId: > 4 } cuisine } game } analytics
            || !cuisine.levelEndAnalytics_Levels.Contains(LevelNo)
            || game.Player.ftueStateData?.genLevelCompletedAnalytics.Find(a => a.cuisineId == cuisine.CuisineId)
                is not { } sent
            || sent.cuisine_Levels_Completed.Contains(LevelNo))
        {
            return;
        }
        analytics.levelCompleted_String = "FTUE_Complete_Level_" + LevelNo;
        analytics.SetAnalyticsEvent(E.C_FT_LevelCompleted);
        sent.cuisine_Levels_Completed.Add(LevelNo);
        game.Save();
    }
}
