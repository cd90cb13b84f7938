using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Level.Screens;

namespace Spicetopia.Level.Boosters;

/// <summary>
/// What a booster's first use settles: its lesson's hold on the pause button is lifted and the player record
/// remembers it, and the first activation is reported once per installation. Extra Tips shares Hypno Tip's.
/// </summary>
public sealed class BoosterIntro
{
    public static readonly BoosterIntro HypnoTip = new(() => GameConstants.Booster1, v => GameConstants.Booster1 = v,
        TutorialStep.Activate_Booster1_For_1st_Time);

    public static readonly BoosterIntro TakeAway = new(() => GameConstants.Booster2, v => GameConstants.Booster2 = v,
        TutorialStep.Activate_Booster2_For_1st_Time);

    public static readonly BoosterIntro InstaServe = new(() => GameConstants.Booster3, v => GameConstants.Booster3 = v,
        TutorialStep.Activate_Booster3_For_1st_Time);

    private readonly Func<int> flag;
    private readonly Action<int> setFlag;
    private readonly TutorialStep firstActivation;

    private BoosterIntro(Func<int> flag, Action<int> setFlag, TutorialStep firstActivation)
    {
        this.flag = flag;
        this.setFlag = setFlag;
        this.firstActivation = firstActivation;
    }

    /// <summary>The first use ends the booster's lesson: the pause button works again and the record keeps it (and saves).</summary>
    public void FirstUse()
    {
        if (tkGameController.instance?.Session is not { } session || flag() != 0)
        {
            return;
        }

        UIPause.instance?.PauseButtonRef?.Interactable = true;
        session.BoosterFtue = false;
        setFlag(1);
    }

    /// <summary>Reports the booster's first activation, once per installation.</summary>
    public void ReportFirstActivation() => tkAnalyticsManager.instance?.SetFTUEOnce(firstActivation);
}
