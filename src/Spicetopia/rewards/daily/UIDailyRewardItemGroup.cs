using System.Collections;
using System.Numerics;
using Spicetopia.Engine.Animation;
using Spicetopia.Engine.Core;
using Spicetopia.Engine.UI;
using Spicetopia.Level.Run;
using Spicetopia.Startup.Audio;

namespace MadeVelto.DailyReward;

/// <summary>
/// The row of the day's rewards under the open chest: a glow over the chest, then a trail that flies from the
/// chest to each rewarded item in turn and reveals it; and the count-up that shows a doubled reward.
/// </summary>
public sealed class UIDailyRewardItemGroup : Component
{
    /// <summary>Where the trail sets off: the open chest, in the row's own space.</summary>
    public Vector2 TrailStart = new(0, 0.3f);

    public SceneObject? _vfxRewardTrail;
    public SceneObject? _vfxChestGlow;
    public List<UIDailyRewardItem> _uiDailyRewardItems = [];
    public float _trailDuration = 0.65f;

    /// <summary>The distance between the centres of neighbouring items, in world units; the shown items are centred.</summary>
    public float itemSpacing = 1.7f;

    /// <summary>The row's height in the group, in world units.</summary>
    public float rowY;

    protected override void Awake()
    {
        _vfxChestGlow?.SetActive(false);
        _vfxRewardTrail?.SetActive(false);
        EnableRewardItems(false);
    }

    public void EnableRewardItems(bool value)
    {
        foreach (var item in _uiDailyRewardItems)
        {
            item.Owner.SetActive(value);
        }
    }

    /// <summary>
    /// The claim: the day's coins and gems fly from their items to the balances, which took them when the chest opened.
    /// Boosters have no counter outside a level, so they stay where they are shown.
    /// </summary>
    public void FlyRewards(IReadOnlyDictionary<string, int> rewardItems)
    {
        foreach (var item in _uiDailyRewardItems)
        {
            var kind = item._rewardItemType switch
            {
                RewardItemType.Coins => RewardFlight.Kind.Coins,
                RewardItemType.Gems => RewardFlight.Kind.Gems,
                _ => (RewardFlight.Kind?)null,
            };
            if (kind is { } k && rewardItems.GetValueOrDefault(item._rewardItemType.ToString()) is > 0 and var amount
                && item.Owner.ActiveInHierarchy)
            {
                RewardFlight.CollectCoinNGem(amount, (int)k, Middle(item.itemGroup ?? item.Owner), addcurrency: false);
            }
        }
    }

    private static Vector2 Middle(SceneObject o) =>
        o.GetComponent<RectTransform>()?.WorldCorners() is { } c ? (c[0] + c[2]) / 2 : o.WorldPosition;

    /// <summary>Shows the rewarded items' places, still empty, with their amounts ready.</summary>
    public void EnableOnlyRewardItemsParent(IReadOnlyDictionary<string, int> rewardItems)
    {
        if (_vfxRewardTrail is { } trail)
        {
            trail.LocalPosition = TrailStart;
        }
        var shown = _uiDailyRewardItems.Where(i => rewardItems.ContainsKey(i._rewardItemType.ToString())).ToList();
        for (var k = 0; k < shown.Count; k++)
        {
            var item = shown[k];
            item.Owner.SetActive(true);
            item.EnableItemGroup(false);
            item.SetCountText(rewardItems[item._rewardItemType.ToString()]);
            // However many items a day pays, they stand centred under the chest.
            if (item.Owner.GetComponent<RectTransform>() is { } rect)
            {
                rect.AnchoredPosition = new Vector2((k - (shown.Count - 1) / 2f) * itemSpacing, rowY);
            }
        }
    }

    public void StartVFX(IReadOnlyDictionary<string, int> rewardItems, Action onVfxComplete)
    {
        EnableOnlyRewardItemsParent(rewardItems);
        StartRoutine(StartVfxForItem(rewardItems, onVfxComplete));
    }

    /// <summary>The trail has reached the first item of this type: it shows, with its chime.</summary>
    public void EnableRewardItemChild(RewardItemType rewardItemType)
    {
        if (_uiDailyRewardItems.FirstOrDefault(i => i._rewardItemType == rewardItemType) is { } item)
        {
            item.EnableItemGroup(true);
            item.itemGroup?.TweenScale(Vector2.One, 0.25f, Ease.OutBack);
            tkAudioController.instance?.PlayAudio(tkAudioController.instance.aData.DailyRewardChestReward);
        }
    }

    public void SetMultiReward(IReadOnlyDictionary<string, int> rewardItems, int multiplyingFactor)
    {
        for (var i = 0; i < _uiDailyRewardItems.Count; i++)
        {
            if (rewardItems.TryGetValue(_uiDailyRewardItems[i]._rewardItemType.ToString(), out var amount))
            {
                StartRoutine(UpdateUI(amount, i, multiplyingFactor));
            }
        }
    }

    /// <summary>
    /// The shown values of a count from <paramref name="from"/> to <paramref name="target"/>: each step closes a
    /// growing share of the gap, fast at first and slowing down, and the count ends on the target.
    /// </summary>
    public static IEnumerable<int> CountUp(int from, int target)
    {
        var shown = from;
        var t = 0f;
        while (shown != target)
        {
            t = MathF.Min(1, t + 0.05f);
            shown = (int)(shown + (target - shown) * t);
            yield return shown;
        }
    }

    private IEnumerator UpdateUI(int from, int index, int multiplyingFactor)
    {
        yield return Wait.Seconds(0.3f);
        foreach (var shown in CountUp(from, from * multiplyingFactor))
        {
            _uiDailyRewardItems[index].SetCountText(shown);
            yield return Wait.Seconds(0.01f);
        }
    }

    private IEnumerator StartVfxForItem(IReadOnlyDictionary<string, int> rewardItems, Action onVfxComplete)
    {
        _vfxChestGlow?.SetActive(true);
        yield return Wait.Seconds(0.3f);
        foreach (var item in _uiDailyRewardItems)
        {
            if (!rewardItems.ContainsKey(item._rewardItemType.ToString()))
            {
                continue;
            }
            if (_vfxRewardTrail is { } trail)
            {
                trail.SetActive(true);
                var (from, to) = (trail.LocalPosition, item.Owner.LocalPosition);
                // Across quickly, then dropping in: an arc rather than a straight line.
                trail.Tween(0, 1, _trailDuration, t => trail.LocalPosition = new Vector2(
                    from.X + (to.X - from.X) * Easing.Apply(Ease.OutQuad, t),
                    from.Y + (to.Y - from.Y) * Easing.Apply(Ease.InQuad, t)), Ease.Linear);
            }
            yield return Wait.Seconds(_trailDuration);
            EnableRewardItemChild(item._rewardItemType);
            if (_vfxRewardTrail is { } back)
            {
                back.SetActive(false);
                back.LocalPosition = TrailStart;
            }
            yield return Wait.Seconds(0.2f);
        }
        yield return Wait.Seconds(1f);
        _vfxRewardTrail?.SetActive(false);
        _vfxChestGlow?.SetActive(false);
        onVfxComplete();
    }
}
