using System.Collections;
using System.Numerics;
using Spicetopia.Core;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Frontend.Hub;
using Spicetopia.Frontend.Kit;
using Spicetopia.Frontend.LevelSelect;
using Spicetopia.Startup.Audio;
using Spicetopia.Startup.Cuisine;

namespace Spicetopia.Rewards.Chests;

/// <summary>
/// The level selection's star bar: it fills to the stars the player has earned in the cuisine, with the cuisine's
/// star chests along it. A chest the stars have passed opens on the way: the bar stops at it, the chest bursts, the
/// gem chest pops up and a tap pays it. Then the bar goes on to the next due chest or to the stars earned.
/// </summary>
public sealed class UICuisineChest : Component
{
    /// <summary>The shine's travel before the bar begins to fill, and the fill's longest run.</summary>
    public const float ShineSeconds = 0.5f;

    public const float FillSeconds = 2f;

    /// <summary>The label counts one star per step.</summary>
    public const float CountStepSeconds = 0.2f;

    private static readonly Live<UICuisineChest> live = new();

    public static UICuisineChest? instance { get => live.Value; private set => live.Value = value; }

    public ProgressBar? StarFillMeter;

    /// <summary>The rectangle the chests sit in, spanning the bar's length.</summary>
    public RectTransform? ChestRow;

    /// <summary>Makes one more chest for the pool when the cuisine has more chests than were made before.</summary>
    public Func<SceneObject, UIChestBehaviour>? Chest_Template;

    public List<UIChestBehaviour> Chest_Pool = [];
    public List<UIChestBehaviour> Chest_Refs = [];
    public List<int> StarThresholds = [];

    public CuisineChestData currrentcuisinechestdata = new();

    /// <summary>Due, unclaimed chests in bar order, with their saved row index; the first opens next.</summary>
    public List<(int Index, NumberOFChests Chest)> pendingUnlockchests = [];

    public bool StarChestUnlockPending;
    public bool chestUnlockingFlag;
    public int currentstarscount;

    /// <summary>The reward amounts of the chest being opened.</summary>
    public List<int> Rewards = [];

    /// <summary>The amount an opening reports when the chest's reward list is empty.</summary>
    public const int DefaultShownReward = 2;

    public SceneObject? BarShineVFX;
    public SceneObject? BarEdgeVFX;
    public Label? StarLabel;

    public SceneObject? GemChestRoot;
    public tkAnimationGraphicEvents? GemChest;
    public Button? GemChestButton;
    public Label? GemRewardText;

    /// <summary>Where the bar shows it has filled to, in stars.</summary>
    public float barValue;

    private RoutineHandle? lerping, GratificationRoutine, unlockcheckroutine, lerpStarCount, initRoutine;

    private static GameSession? Session => tkGameController.instance?.Session;

    private static CuisineStack? Cuisine => Session?.Progress.CurrentCusineStack;

    private static int StarsEarned => Cuisine?.total_stars_Earned?.totalStar_count ?? 0;

    private static AudioData? Clips => tkAudioController.instance?.aData;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        if (GemChest is { } chest)
        {
            chest.PoppedOut += CloseGemChest;
        }
    }

    /// <summary>Builds the bar for the selected cuisine once its record and chest rows exist.</summary>
    public void StartInit()
    {
        StopRoutine(initRoutine);
        initRoutine = StartRoutine(_initCuisineChest());
    }

    public IEnumerator _initCuisineChest()
    {
        yield return Wait.While(() => tkCuisineController.instance is null || Cuisine is null);
        var id = tkCuisineController.instance!.selectedCuisine;
        // Entering a cuisine reads its list and brings the saved rows in step; a later visit reads it again, so a
        // changed list is met at the next opening of the screen.
        RQCuisineChestData.instance?.InitializeCuisineChests(id);
        yield return Wait.While(() => Cuisine?.Cuisinechestplayerdata is not { Count: > 0 });
        initCuisineChest(id);
    }

    public void initCuisineChest(int CuisineID)
    {
        StopAll();
        Chest_Refs.Clear();
        StarThresholds.Clear();
        Rewards.Clear();
        pendingUnlockchests.Clear();
        currrentcuisinechestdata = RQCuisineChestData.instance?.currentcuisinechestdata ?? new CuisineChestData();
        (StarChestUnlockPending, chestUnlockingFlag) = (false, false);
        foreach (var pooled in Chest_Pool)
        {
            pooled.Owner.SetActive(false);
        }

        var chests = currrentcuisinechestdata.numberofchests;
        for (var i = 0; i < chests.Count; i++)
        {
            if (i >= Chest_Pool.Count)
            {
                if (Chest_Template is null || ChestRow is null)
                {
                    break;
                }
                Chest_Pool.Add(Chest_Template(ChestRow.Owner));
            }
            var chest = Chest_Pool[i];
            Chest_Refs.Add(chest);
            chest.setChest(chests[i], CuisineID);
            if (chest.Threshold is { } threshold)
            {
                StarThresholds.Add(threshold);
                Place(chest.Owner, threshold);
            }
            chest.Owner.SetActive(true);
        }

        var saved = Cuisine?.Cuisinechestplayerdata ?? [];
        pendingUnlockchests = StarChestLedger.Pending(currrentcuisinechestdata, saved, StarsEarned)
            .Where(p => p.Index < Chest_Refs.Count).ToList();
        StarChestUnlockPending = pendingUnlockchests.Count > 0;

        var seen = Math.Clamp(Cuisine?.CurrentchestStarsSeen ?? 0, 0, StarChestLedger.BarMaximum);
        SetBar(seen);
        currentstarscount = Cuisine?.CurrentchestStarsSeen ?? 0;
        BarEdgeVFX?.SetActive(StarChestLedger.ShowsEdgeGlow(currentstarscount));
        ShowLabel();
        UpdatePath(currentstarscount < StarsEarned || StarChestUnlockPending);
    }

    /// <summary>The shine runs along the bar when there is something to fill, then the fill begins.</summary>
    public void UpdatePath(bool state)
    {
        BarShineVFX?.SetActive(false);
        StartRoutine(moveVFX(state));
    }

    public void StartBarLerp()
    {
        StopRoutine(lerping);
        StopRoutine(lerpStarCount);
        StarChestLedger.DropStale(pendingUnlockchests, Cuisine?.Cuisinechestplayerdata ?? [], StarsEarned);
        var target = StarChestLedger.FillTarget(pendingUnlockchests, StarsEarned);
        lerping = StartRoutine(LerpCoinFillMeter(target));
        lerpStarCount = StartRoutine(LerpStarCount(target));
    }

    public IEnumerator LerpCoinFillMeter(float currentValue)
    {
        var target = Math.Clamp(currentValue, 0, StarChestLedger.BarMaximum);
        if (Cuisine is { } cuisine)
        {
            cuisine.CurrentchestStarsSeen = (int)target;
            Session?.Progress.Save();
            if (StarChestLedger.ShowsEdgeGlow(cuisine.CurrentchestStarsSeen))
            {
                BarEdgeVFX?.SetActive(true);
            }
        }
        if (barValue != target && UIRoot.EffectsOn)
        {
            tkAudioController.instance?.PlayAudio(Clips?.CuisineChestProgressBar);
        }
        var from = barValue;
        var elapsed = 0f;
        // The fill eases in over at most two seconds and lands exactly on the target, however far it had to go.
        while (barValue != target)
        {
            elapsed += Time.DeltaTime;
            var k = Math.Clamp(elapsed / FillSeconds, 0, 1);
            SetBar(k >= 1 ? target : from + (target - from) * Easing.Apply(Ease.OutQuad, k));
            yield return Wait.Frame;
        }
        StopRoutine(unlockcheckroutine);
        unlockcheckroutine = StartRoutine(checkForGratificationOfChests());
    }

    /// <summary>The label walks a star at a time to the target, down as well as up when a requirement was lowered.</summary>
    public IEnumerator LerpStarCount(float currentValue)
    {
        var target = (int)currentValue;
        while (currentstarscount != target)
        {
            yield return Wait.Seconds(CountStepSeconds);
            currentstarscount = StarChestLedger.CountStep(currentstarscount, target);
            ShowLabel();
        }
    }

    public IEnumerator checkForGratificationOfChests()
    {
        if (pendingUnlockchests.Count == 0)
        {
            yield return Wait.Frame;
            yield break;
        }
        // A level chest met on the same visit pays first.
        yield return Wait.While(() => UILevelSelection.instance?.chestEvent == true);
        setUnlock();
    }

    public void setUnlock()
    {
        UIRoot.SetScreen(ScreenState.none);
        StopRoutine(GratificationRoutine);
        GratificationRoutine = StartRoutine(GratifyCurrentChest());
    }

    public void DetermineCurrentRewards(UIChestBehaviour UCB) => Rewards.AddRange(UCB.thisChest.ChestRewards.Select(r => r.amount));

    /// <summary>The gem chest's popup comes up for the chest that has just burst on the bar.</summary>
    public void ShowGemChest(UIChestBehaviour chest)
    {
        if (GemChestRoot is null || GemChest is null)
        {
            chestUnlockingFlag = false;
            return;
        }
        GemChest.uichestbehaviour = chest;
        GemChestRoot.SetActive(true);
        if (GemChestButton is { } button)
        {
            button.Interactable = false;
        }
        GemRewardText?.Owner.SetActive(false);
        Ui.PopIn(GemChestRoot.Find("Window") ?? GemChestRoot);
        Invoke(GemChestArrived, 0.35f);
    }

    /// <summary>The tap on the gem chest: it is claimed and paid at once, and the opening shows what it paid.</summary>
    public void TapOpenGemChest()
    {
        if (GemChest is not { } chest || GemChestButton is not { Interactable: true } button)
        {
            return;
        }
        button.Interactable = false;
        if (UIRoot.EffectsOn)
        {
            tkAudioController.instance?.PlayAudio(Clips?.CuisineChestOpen);
        }
        var gems = 0;
        if (pendingUnlockchests.Count > 0)
        {
            var (index, _) = pendingUnlockchests[0];
            gems = Chest_Refs[index].SetUnlockChestData();
            pendingUnlockchests.RemoveAt(0);
        }
        chest.gemsOnDisplay = gems;
        // The chest's claim was reported with its rows; the opening reports what it shows, as the level chest does.
        if (Analytics.tkAnalyticsManager.instance is { } analytics)
        {
            analytics.Set_Chest_Collected_Event(analytics.getplayerlevel(), analytics.getCuisineID(), analytics.getCurrentLevelNo(),
                Rewards.Count > 0 ? Rewards[0] : DefaultShownReward);
        }
        chest.OpenGemChestAnim();
        if (GemRewardText is { } text)
        {
            text.Text = "+ " + gems;
            text.Owner.SetActive(true);
            text.Owner.LocalScale = new Vector2(0.4f);
            text.Owner.TweenScale(Vector2.One, 0.3f, Ease.OutBack);
        }
    }

    private void GemChestArrived()
    {
        if (GemChestButton is { } button)
        {
            button.Interactable = true;
        }
        GemChest?.PlayAnim();
        if (UIRoot.EffectsOn)
        {
            tkAudioController.instance?.PlayAudio(Clips?.CuisineChestAppear);
        }
    }

    private void CloseGemChest()
    {
        if (GemChestRoot is not { } popup)
        {
            return;
        }
        var window = popup.Find("Window") ?? popup;
        window.TweenScale(new Vector2(0.7f), 0.18f, Ease.InBack).OnComplete(() =>
        {
            popup.SetActive(false);
            window.LocalScale = Vector2.One;
            GemChest!.uichestbehaviour?.OpenChestImage();
            GemChest.uichestbehaviour = null;
            UIRoot.SetScreen(ScreenState.LevelSelection);
            chestUnlockingFlag = false;
        });
    }

    private IEnumerator GratifyCurrentChest()
    {
        chestUnlockingFlag = true;
        var head = pendingUnlockchests.Count > 0 ? pendingUnlockchests[0] : default;
        StarChestLedger.DropStale(pendingUnlockchests, Cuisine?.Cuisinechestplayerdata ?? [], StarsEarned);
        // A chest that can no longer open leaves the queue; the bar then fills on to whatever comes next.
        if (pendingUnlockchests.Count > 0 && pendingUnlockchests[0] == head)
        {
            var chest = Chest_Refs[head.Index];
            Rewards.Clear();
            DetermineCurrentRewards(chest);
            chest.StartGratifChest();
        }
        else
        {
            chestUnlockingFlag = false;
        }
        yield return Wait.While(() => chestUnlockingFlag);
        var left = pendingUnlockchests.Count;
        StartBarLerp();
        if (left == 0)
        {
            StarChestUnlockPending = false;
            UIRoot.SetScreen(ScreenState.LevelSelection);
        }
        yield return Wait.Frame;
    }

    private IEnumerator moveVFX(bool state)
    {
        yield return Wait.Seconds(0.3f);
        if (state && BarShineVFX is { } shine && ChestRow is { } row)
        {
            shine.SetActive(true);
            shine.LocalPosition = new Vector2(-row.Size.X / 2, 0);
            shine.TweenPosition(new Vector2(BarX(barValue), 0), ShineSeconds, Ease.InOutSine);
            yield return Wait.Seconds(ShineSeconds);
        }
        yield return Wait.Seconds(0.1f);
        BarShineVFX?.SetActive(false);
        StartBarLerp();
    }

    private void SetBar(float stars)
    {
        barValue = stars;
        StarFillMeter?.Snap(stars / StarChestLedger.BarMaximum);
        if (BarEdgeVFX?.GetComponent<RectTransform>() is { } edge)
        {
            edge.AnchoredPosition = new Vector2(BarX(stars), 0);
        }
    }

    private void ShowLabel()
    {
        if (StarLabel is { } label)
        {
            label.Text = $"{currentstarscount}/{(Cuisine?.TotalLevels ?? CuisineStack.LevelsPerCuisine) * 3}";
        }
    }

    /// <summary>The x of a star count along the bar, in the chest row's local units.</summary>
    private float BarX(float stars) => ChestRow is { } row ? row.Size.X * (stars / StarChestLedger.BarMaximum - 0.5f) : 0;

    private void Place(SceneObject chest, int threshold) =>
        chest.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(BarX(Math.Clamp(threshold, 0, StarChestLedger.BarMaximum)), 0);

    private void StopAll()
    {
        StopRoutine(lerping);
        StopRoutine(lerpStarCount);
        StopRoutine(unlockcheckroutine);
        StopRoutine(GratificationRoutine);
    }
}
