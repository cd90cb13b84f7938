using System.Collections;
using Spicetopia.Analytics;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Frontend.Hub;
using Spicetopia.Level.Run;
using Spicetopia.Level.Screens;
using Spicetopia.Startup.Audio;

namespace Spicetopia.Frontend.LevelUp;

/// <summary>
/// Brings the experience table's news to the front end: the top bar's level and bar follow each recomputation, a
/// reached level opens the level-up popup with that level's reward, and a paid reward refreshes the balances. It
/// sits on the hub and joins the run's game state once the common scene has made it.
/// </summary>
public sealed class LevelUpPresenter : Component
{
    public const string LevelUpClip = "xp_level_up";
    public const string CheerClip = "cheer";

    private ExperienceLevels? experience;

    protected override void Start() => StartRoutine(Join());

    protected override void OnDestroy()
    {
        if (experience is not null)
        {
            experience.LevelUpPresented -= Present;
            experience.DisplayChanged -= ShowExperience;
            experience.RewardPaid -= RefreshBalances;
        }
    }

    private IEnumerator Join()
    {
        yield return Wait.Until(() => UIRoot.Session is not null);
        experience = UIRoot.Session!.Xp;
        experience.LevelUpPresented += Present;
        experience.DisplayChanged += ShowExperience;
        experience.RewardPaid += RefreshBalances;
        // The first computation ran when the record was loaded, before anyone listened: run it again to be shown.
        experience.getXPlevel();
    }

    /// <summary>A reached level with its reward still to collect: the popup shows that reward and the new level.</summary>
    private void Present(int index)
    {
        if (UIRoot.root?.UILevelUP is not { } popup || experience is null)
        {
            return;
        }

        var gain = experience.xpValues.xpValues[index].gain;
        popup.UpdateXPLevelUp(gain._coins, gain._gems);
        popup.manualShow();
        if (tkAnalyticsManager.instance is { } analytics)
        {
            analytics.Set_Player_Level_Achieved_Event(analytics.getplayerlevel(), gain._coins, gain._gems, analytics.getCurrentLevelNo(),
                analytics.getCuisineID());
        }
        if (UIRoot.EffectsOn)
        {
            World.Audio.Play(LevelUpClip, Engine.Audio.AudioBus.Effects);
            tkAudioController.instance?.PlayAudio(CheerClip);
        }
        if (World.Service<Startup.CoreServices>() is { } core && UIRoot.Session is { } session)
        {
            WorldMap.UIWorldMap.ApplyBundleOnlineRule(World, session, core.Preferences);
        }
    }

    /// <summary>
    /// During play the level's experience counter changes as each experience flight lands, so the value waits in
    /// the flights' queue; outside play the top bar and the level's counter show it at once.
    /// </summary>
    private static void ShowExperience(XpDisplay display)
    {
        if (display.DuringPlay)
        {
            tkUIReferences.instance?.QueueXp(display.Value, display.Max, display.PlayerLevel);
            return;
        }

        UIRoot.root?.uitopHUD?.ShowExperience(display.Value, display.Max, display.PlayerLevel);
        UIInGameHUD.instance?.SetXPText(display.Value, display.Max, display.PlayerLevel);
    }

    /// <summary>
    /// A collected reward, already in the balances, flies from the popup's amounts to their counters, which show it as
    /// it lands; the first one ever is a step of the tutorial funnel.
    /// </summary>
    private static void RefreshBalances(int coins, int gems)
    {
        if (UIRoot.root?.UILevelUP is { } popup)
        {
            Fly(popup.levelUpCoins, coins, RewardFlight.Kind.Coins);
            if (gems > 0)
            {
                Fly(popup.levelUpGems, gems, RewardFlight.Kind.Gems);
            }
        }
        else
        {
            UIRoot.root?.UpdateCoinsNGems();
        }
        tkAnalyticsManager.instance?.SetFTUEOnce(TutorialStep.FT_Xp_LevelUP);
    }

    private static void Fly(Engine.UI.Label? amount, int value, RewardFlight.Kind kind)
    {
        if (amount is null)
        {
            UIRoot.root?.UpdateCoinsNGems();
            return;
        }
        RewardFlight.CollectCoinNGem(value, (int)kind, amount.Owner.WorldPosition, addcurrency: false);
    }
}
