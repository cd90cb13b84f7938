using Spicetopia.Engine.Core;
using Spicetopia.Engine.Rendering;
using Spicetopia.Engine.UI;

namespace MadeVelto.DailyReward;

/// <summary>One reward of the day's row: coins, gems or a booster, with its amount in the reward's own colour.</summary>
public sealed class UIDailyRewardItem : Component
{
    public Label? countText;
    public RewardItemType _rewardItemType;

    /// <summary>The picture and count, hidden until the trail reaches the item.</summary>
    public SceneObject? itemGroup;

    public static Color CountColor(RewardItemType type) => type switch
    {
        RewardItemType.Coins => Color.Hex("#F8DB0F"),
        RewardItemType.Gems => Color.Hex("#12F1F9"),
        RewardItemType.HypnoTip => Color.Hex("#71FD1F"),
        RewardItemType.TakeAway => Color.Hex("#E0C5FD"),
        _ => Color.Hex("#F95DA3"),
    };

    public void SetCountText(int value)
    {
        if (countText is { } label)
        {
            label.Color = CountColor(_rewardItemType);
            label.Text = value.ToString();
        }
    }

    public void EnableItemGroup(bool value) => itemGroup?.SetActive(value);
}
