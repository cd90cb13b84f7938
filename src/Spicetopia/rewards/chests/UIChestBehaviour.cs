using System.Collections;
using Spicetopia.Core;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Hub;
using Spicetopia.Startup.Audio;

namespace Spicetopia.Rewards.Chests;

/// <summary>
/// One chest on the star bar: closed while it waits for its stars, animated while it is being opened, open once
/// claimed. It reads its state from the cuisine record's saved row, matched by the chest's id.
/// </summary>
public sealed class UIChestBehaviour : Component
{
    public SceneObject? OpenChest;
    public SceneObject? closedChest;
    public SceneObject? AnimChest;
    public Label? StarRequirment;
    public SceneObject? starhitvfx;

    public NumberOFChests thisChest = new();
    public int Cuisineid;

    /// <summary>The chest's row in the cuisine record's saved chest list; -1 when no row matches.</summary>
    public int chestindex = -1;

    /// <summary>The threshold the bar places this chest at, or null for a row in an unknown state.</summary>
    public int? Threshold { get; private set; }

    private static GameSession? Session => tkGameController.instance?.Session;

    private static CuisineStack? Cuisine => Session?.Progress.CurrentCusineStack;

    private static int StarsEarned => Cuisine?.total_stars_Earned?.totalStar_count ?? 0;

    /// <summary>Binds the chest to its row: a claimed chest shows the requirement it was claimed at.</summary>
    public void setChest(NumberOFChests currentchest, int cuisineid)
    {
        (thisChest, Cuisineid, chestindex, Threshold) = (currentchest, cuisineid, -1, null);
        if (Cuisine?.Cuisinechestplayerdata is not { } rows)
        {
            return;
        }
        for (var i = 0; i < rows.Count; i++)
        {
            if (rows[i].ID != currentchest.Chest_Id)
            {
                continue;
            }
            switch (rows[i].ClaimedState)
            {
                case 0:
                    ShowLook(closed: true);
                    Threshold = currentchest.Star_Requirement;
                    break;
                case StarChestLedger.Claimed:
                    ShowLook(closed: false);
                    Threshold = rows[i].starRequirement;
                    break;
            }
            if (StarRequirment is { } label && Threshold is { } stars)
            {
                label.Text = stars.ToString();
            }
            chestindex = i;
        }
    }

    /// <summary>Begins the opening when the chest is still due; otherwise the opening is over at once.</summary>
    public void StartGratifChest()
    {
        if (IsDue)
        {
            StartRoutine(GratifyChest());
        }
        else if (UICuisineChest.instance is { } bar)
        {
            bar.chestUnlockingFlag = false;
        }
    }

    /// <summary>Whether the stars have reached the chest and its saved row is still unclaimed.</summary>
    public bool IsDue => StarsEarned >= thisChest.Star_Requirement && Cuisine?.Cuisinechestplayerdata is { } rows
        && chestindex >= 0 && chestindex < rows.Count && rows[chestindex].ClaimedState == 0;

    /// <summary>
    /// Claims the chest and credits its gems in the one save, then reports it. Returns the gems paid, 0 when the
    /// chest had been claimed already.
    /// </summary>
    public int SetUnlockChestData()
    {
        if (Session is not { } session || Cuisine is not { } cuisine || chestindex < 0)
        {
            return 0;
        }
        var gems = StarChestLedger.Claim(cuisine, chestindex, thisChest, session.playerData.playerCurrencyStack, session.Progress.Save);
        if (gems > 0 && Analytics.tkAnalyticsManager.instance is { } analytics)
        {
            var coins = thisChest.ChestRewards.LastOrDefault(r => r.rewardType == typeRewardData.COINS)?.amount ?? 0;
            var rowGems = thisChest.ChestRewards.LastOrDefault(r => r.rewardType == typeRewardData.GEMS)?.amount ?? 0;
            analytics.Set_Cuisine_Chest_Collected_Event(analytics.getplayerlevel(), Cuisineid, analytics.getCurrentLevelNo(),
                thisChest.Chest_Id, StarsEarned, coins, rowGems, 0, 0, 0);
        }
        return gems;
    }

    /// <summary>The gem popup has closed: the chest stays open on the bar.</summary>
    public void OpenChestImage()
    {
        closedChest?.SetActive(false);
        AnimChest?.SetActive(false);
        OpenChest?.SetActive(true);
    }

    private void ShowLook(bool closed)
    {
        closedChest?.SetActive(closed);
        OpenChest?.SetActive(!closed);
        AnimChest?.SetActive(false);
    }

    private IEnumerator GratifyChest()
    {
        closedChest?.SetActive(false);
        OpenChest?.SetActive(false);
        AnimChest?.SetActive(true);
        if (UIRoot.EffectsOn)
        {
            tkAudioController.instance?.PlayAudio(tkAudioController.instance.aData.CuisineChestStarHit);
        }
        yield return Wait.Seconds(0.2f);
        starhitvfx?.SetActive(true);
        yield return Wait.Seconds(0.8f);
        starhitvfx?.SetActive(false);
        UICuisineChest.instance?.ShowGemChest(this);
    }
}
